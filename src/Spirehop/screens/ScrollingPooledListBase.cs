using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Pools;

namespace Spirehop.Screens;

/// <summary>
/// A scrolling list of equal-sized entries that keeps only as many entry objects as the view shows plus
/// <see cref="_listElementAllocPadding"/> at each end: the objects come from a <see cref="PrefabPool"/> and are handed
/// back and bound to other indices as the list scrolls. The owner (<see cref="IOwner"/>) holds the data; it calls
/// <see cref="OnElementCountChanged"/> when the number of entries changes. Allocates nothing while it scrolls.
/// </summary>
public abstract partial class ScrollingPooledListBase : Behaviour
{
    public const string LOG_TAG = "[ScrollingPooledListBase] ";

    public static readonly Vector2 VECTOR2_CENTRE = new(0.5f, 0.5f);
    public static readonly Vector2 VECTOR2_BOTTOM_LEFT = new(0f, 0f);
    public static readonly Vector2 VECTOR2_LEFT = new(0f, 0.5f);
    public static readonly Vector2 VECTOR2_TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 VECTOR2_TOP = new(0.5f, 1f);
    public static readonly Vector2 VECTOR2_TOP_RIGHT = new(1f, 1f);
    public static readonly ActiveElementUI NULL_ACTIVE_ELEMENT_UI = new(null, -1);

    /// <summary>Set in the scene data: the owner, or a scene object carrying it.</summary>
    internal EngineObject? _owner;

    /// <summary>Set in the scene data: the entry template.</summary>
    internal RectTransform? _listElementUIPrefab;

    internal int _listElementUIPoolSize = 8;
    internal Padding _listPadding;
    internal float _listElementSpacing;

    /// <summary>Set in the scene data: entries kept beyond each end of the view.</summary>
    internal int _listElementAllocPadding = 1;

    internal RectTransform? _scrollRectTrans;
    internal RectTransform? _contentTrans;
    internal ScrollRect? _scrollRect;
    internal PrefabPool? _listElementUIPool;

    private readonly List<ActiveElementUI> _activeElementUIs = new();
    private IOwner? _ownerInt;
    private float _viewportSize;
    private float _listElementSize;
    private int _activeElementFirst;
    private int _activeElementCountTarget;

    /// <summary>The entry count the list was last laid out for, to notice an owner that changed it without saying so.</summary>
    private int _elementCount;
    private int _reportedBadCount;

    public ScrollRect? pScrollRect => _scrollRect;

    /// <summary>Horizontal lists scroll along x, vertical ones along y.</summary>
    public abstract RectAxis pScrollAxis { get; }

    /// <summary>Entry objects bound to indices now.</summary>
    public int pActiveElementCount => _activeElementUIs.Count;

    /// <summary>The first index that has (or would have) an entry object.</summary>
    public int pActiveElementFirst => _activeElementFirst;

    /// <summary>How many entry objects the view needs, margins included.</summary>
    public int pActiveElementCountTarget => _activeElementCountTarget;

    public RectTransform? pContent => _contentTrans;

    private bool pIsVertical => pScrollAxis == RectAxis.Vertical;

    /// <summary>The entry object showing <paramref name="elementIdx"/>, or none when it has none now.</summary>
    public GameObject? GetElementUI(int elementIdx)
    {
        for (int i = 0; i < _activeElementUIs.Count; i++)
        {
            if (_activeElementUIs[i]._idx == elementIdx)
            {
                return _activeElementUIs[i]._go;
            }
        }

        return null;
    }

    /// <summary>The owner changed the number of entries.</summary>
    public void OnElementCountChanged()
    {
        _elementCount = ReadCount();
        RefreshContentSize();
        RefreshFirstIndex();
        RefreshAllocation();
    }

    /// <summary>Sets the entry size along the scroll axis (canvas units); the template's size to begin with.</summary>
    public void SetListElementSize(float size)
    {
        if (size == _listElementSize)
        {
            return;
        }

        _listElementSize = size;
        RefreshContentSize();
        RefreshCountTarget();
    }

    protected override void Awake()
    {
        _ownerInt = FindOwner(_owner);
        BuildStructure();
        if (!BuildPool())
        {
            return;
        }

        if (_listElementUIPrefab != null)
        {
            Rect template = _listElementUIPrefab.Rect;
            _listElementSize = pIsVertical ? template.Height : template.Width;
        }
    }

    protected override void OnEnable()
    {
        _elementCount = ReadCount();
        RefreshViewportSize();
        RefreshContentSize();
        RefreshFirstIndex();
        RefreshCountTarget();
        RefreshAllocation();
    }

    protected override void Update()
    {
        int count = ReadCount();
        if (count != _elementCount)
        {
            Log.Warning(LOG_TAG + Name + ": the owner's entry count went from " + _elementCount + " to " + count + " without OnElementCountChanged; the list follows it");
            OnElementCountChanged();
        }

        RefreshViewportSize();
        RefreshFirstIndex();
    }

    private static IOwner? FindOwner(EngineObject? owner)
    {
        if (owner is GameObject go)
        {
            return go.GetComponent<IOwner>();
        }

        return owner is IOwner direct && owner ? direct : null;
    }
}
