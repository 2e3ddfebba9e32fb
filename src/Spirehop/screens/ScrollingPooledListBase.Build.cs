/*
 * Completes the list's object tree and its entry pool, filling in only the parts the scene data
 * left null. Awake runs BuildStructure before BuildPool, because the pool parents its copies to
 * the content rectangle made in the first step. The pool then reports each change of an entry's
 * state to ShowElement or HideElement, which share SetShown. The layout code allocates from and
 * returns to this pool.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Pools;

namespace Spirehop.Screens;

public abstract partial class ScrollingPooledListBase
{
    private const string ELEMENT_NAME = "Element";

    /// <summary>Makes what the scene data left out: the scroll rectangle filling this object, its content, the scroll view and the viewport's mask.</summary>
    private void BuildStructure()
    {
        if (_scrollRectTrans == null)
        {
            _scrollRectTrans = Child("ScrollRect", Transform);
            _scrollRectTrans.Pivot = VECTOR2_CENTRE;
            _scrollRectTrans.AnchorMin = VECTOR2_BOTTOM_LEFT;
            _scrollRectTrans.AnchorMax = VECTOR2_TOP_RIGHT;
            _scrollRectTrans.OffsetMin = Vector2.Zero;
            _scrollRectTrans.OffsetMax = Vector2.Zero;
        }

        // The pivot and anchors sit on the leading edge, top for vertical and left for horizontal,
        // so a resize leaves that edge in place and AnchoredPosition measures the scrolled
        // distance that RefreshFirstIndex reads.
        if (_contentTrans == null)
        {
            _contentTrans = Child("Content", _scrollRectTrans.Transform);
            _contentTrans.Pivot = pIsVertical ? VECTOR2_TOP : VECTOR2_LEFT;
            _contentTrans.AnchorMin = pIsVertical ? VECTOR2_TOP_LEFT : VECTOR2_BOTTOM_LEFT;
            _contentTrans.AnchorMax = pIsVertical ? VECTOR2_TOP_RIGHT : VECTOR2_TOP_LEFT;
            _contentTrans.OffsetMin = Vector2.Zero;
            _contentTrans.OffsetMax = Vector2.Zero;

            // Transparent, so drags on empty space still scroll.
            _contentTrans.GameObject.AddComponent<Image>().Color = Color.Clear;
        }

        if (_scrollRect == null)
        {
            _scrollRect = _scrollRectTrans.GameObject.AddComponent<ScrollRect>();
            _scrollRect.Vertical = pIsVertical;
            _scrollRect.Horizontal = !pIsVertical;
        }

        // Assigned on each build, so a ScrollRect that came from the scene data is also tied to
        // these two rectangles.
        _scrollRect.Viewport = _scrollRectTrans;
        _scrollRect.Content = _contentTrans;
        if (_scrollRectTrans.GameObject.GetComponent<RectMask>() == null)
        {
            _scrollRectTrans.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>The entry pool under its own child, copies kept under the content; false when it cannot be made.</summary>
    private bool BuildPool()
    {
        // A pool set in the scene data skips this block and keeps its own settings, but still gets
        // the handlers and the initialisation below.
        if (_listElementUIPool == null)
        {
            if (_contentTrans == null)
            {
                Log.Error(LOG_TAG + "Must create UI structure first");
                return false;
            }

            var holder = new GameObject("ElementPool");
            holder.Layer = GameObject.Layer;
            holder.Transform.SetParent(Transform, false);
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalRotation = Quaternion.Identity;
            holder.Transform.LocalScale = Vector3.One;
            PrefabPool pool = holder.AddComponent<PrefabPool>();
            pool._initType = EInitializeType.MANUAL;
            pool._prefabs = new[] { new PrefabPool.PrefabInfo(_listElementUIPrefab != null ? _listElementUIPrefab.GameObject : null, _listElementUIPoolSize) };
            pool._instanceName = ELEMENT_NAME;
            // PlaceElement measures an entry's inset from its parent's edge, so copies must sit
            // under the content and not under the pool's holder.
            pool._instanceContainerOverride = _contentTrans.Transform;
            pool._isEnableDefaultInstanceStateSetting = false;
            pool._isShuffleInstances = false;
            pool._isCreateOffline = false;
            pool._onInstantiateFailed = PrefabPool.EInstantiateFailedPolicy.FAIL;
            _listElementUIPool = pool;
        }

        // Subscribed before Initialize, so a state the pool sets while initialising already
        // reaches these handlers.
        _listElementUIPool.OnSetInstanceStateAllocated += ShowElement;
        _listElementUIPool.OnSetInstanceStateFree += HideElement;
        if (!_listElementUIPool.pIsInitialised)
        {
            _listElementUIPool.Initialize();
        }

        return true;
    }

    /// <summary>
    /// The new object takes this object's layer and a neutral local transform; the caller sets
    /// anchors and offsets on the returned rectangle.
    /// </summary>
    private RectTransform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Layer = GameObject.Layer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        return go.AddComponent<RectTransform>();
    }

    private static void ShowElement(GameObject go) => SetShown(go, true);

    private static void HideElement(GameObject go) => SetShown(go, false);

    /// <summary>An entry with its own canvas is shown by that canvas, others by switching the object.</summary>
    private static void SetShown(GameObject go, bool shown)
    {
        Canvas? canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            // Only the canvas is switched; the object's active flag stays as it was, so its
            // components are not disabled and enabled again on each reuse.
            canvas.Enabled = shown;
            return;
        }

        go.SetActive(shown);
    }
}
