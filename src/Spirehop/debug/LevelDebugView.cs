/*
 * Draws a debug overlay on a running level and keeps the one view object behind a static switch.
 * Setting pIsShown makes the view on first use and from then on only sets its Enabled flag; the
 * debug menu page reads and sets the same property. LateUpdate drives the drawing: it runs Collect
 * when the game hands out a different section array, then draws the sections, the hazards and the
 * climber. Labels are indexed like the section array, so the two are replaced together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Rendering;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Debug drawing over a running level: each tower section's ring and turning speed, its grab point (green once
/// grabbed), a filled marker of where on the ring the grab point is, every hazard's contact volume, and the
/// climber's axes with a line to the next grab point. Switched on and off through <see cref="pIsShown"/> (the view
/// lives on an object that survives scene loads); draws nothing outside a level. Allocates nothing per frame.
/// </summary>
public sealed partial class LevelDebugView : Behaviour
{
    public const string LOG_TAG = "[LevelDebugView] ";

    private const float RING_ARC = 0.35f;
    private const float LABEL_RISE = 0.55f;
    /// <summary>
    /// Radians to each side of the grab point's direction, so the filled marker spans 0.6 rad,
    /// about 34 degrees.
    /// </summary>
    private const float MARKER_HALF_ANGLE = 0.3f;

    private static readonly RunState<LevelDebugView?> _sInstance = new();
    private static readonly Color _ringColour = new(0.3f, 0.9f, 1f);
    private static readonly Color _markerFill = new(0.3f, 0.9f, 1f, 0.35f);
    private static readonly Color _hazardColour = new(1f, 0.15f, 0.1f);
    private static readonly Color _grabColour = new(1f, 0.9f, 0.2f);
    private static readonly Color _grabbedColour = new(0.3f, 1f, 0.3f);
    private static readonly Color _pathColour = new(1f, 1f, 1f);
    private static readonly Quaternion _flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>
    /// Filled by Collect and kept between frames, so an entry may have been switched off since;
    /// DrawHazard checks each one again.
    /// </summary>
    private readonly List<Collider> _hazards = new();
    private readonly List<FailTrigger> _triggerScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private string[] _labels = Array.Empty<string>();
    private TowerSection[]? _sections;

    /// <summary>Whether the view is drawing; switching it on makes the view the first time.</summary>
    public static bool pIsShown
    {
        get => _sInstance.Value != null && _sInstance.Value.Enabled;
        set
        {
            LevelDebugView? view = _sInstance.Value;
            // Switching off when no view exists falls through both checks and makes nothing.
            if (view == null && value)
            {
                var holder = new GameObject(nameof(LevelDebugView));
                DontDestroyOnLoad(holder);
                view = holder.AddComponent<LevelDebugView>();
            }

            if (view != null)
            {
                view.Enabled = value;
            }
        }
    }

    protected override void Awake()
    {
        // The first view to wake is the one pIsShown controls; a later one leaves it in place.
        if (_sInstance.Value == null)
        {
            _sInstance.Value = this;
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered view empties the slot, so destroying another one does not cut
        // pIsShown off from it.
        if (ReferenceEquals(_sInstance.Value, this))
        {
            _sInstance.Value = null;
        }
    }

    protected override void LateUpdate()
    {
        TowerSection[] sections = GameController.pTowerSections;
        if (sections == null || sections.Length == 0 || GameController.pInstance == null)
        {
            return;
        }

        // Compares the array object, not its contents: a new array means a new level. While it
        // stays the same its length does too, which keeps _labels[i] in range below.
        if (!ReferenceEquals(sections, _sections))
        {
            Collect(sections);
        }

        Camera? camera = Camera.Main;
        Transform? eye = camera != null ? camera.Transform : null;
        for (int i = 0; i < sections.Length; i++)
        {
            DrawSection(sections[i], _labels[i], eye);
        }

        for (int i = 0; i < _hazards.Count; i++)
        {
            DrawHazard(_hazards[i]);
        }

        DrawClimber(sections);
    }

    private static void DrawSection(TowerSection section, string label, Transform? eye)
    {
        if (section == null)
        {
            return;
        }

        Vector3 axis = section.Transform.Position;
        GrabPoint? grab = section.pGrabPoint;
        if (grab == null)
        {
            // Without a grab point there is no radius or height to draw at, so the section gets no
            // ring and no label either.
            return;
        }

        Vector3 contact = grab.pContactPoint.Position;
        // The ring lies level at the contact's height, so only x and z count for its radius. With
        // the axis at (0, 5, 0) and the contact at (3, 6, 4), the offset is (3, 4), the radius 5
        // and the centre (0, 6, 0).
        var offset = new Vector2(contact.X - axis.X, contact.Z - axis.Z);
        float radius = offset.Length();
        var centre = new Vector3(axis.X, contact.Y, axis.Z);
        DebugDraw.DrawCircleXZ(centre, radius, RING_ARC, _ringColour);
        DebugDraw.DrawStar(contact, 0.05f, 0.22f, grab.pIsPlayerGrabbed || section.pHasGrabbed ? _grabbedColour : _grabColour);

        // Laid flat, the sector's own y runs along world z.
        float angle = MathF.Atan2(offset.Y, offset.X);
        // For an offset of (3, 4) the angle is about 0.93 rad, so the sector runs from 0.63 to
        // 1.23 rad and, at radius 5, from 3 to 5.75 units out, straddling the ring.
        DebugDraw.DrawCircleSectorImmediate(centre, _flat, radius * 0.6f, radius * 1.15f, angle - MARKER_HALF_ANGLE, angle + MARKER_HALF_ANGLE, 0.2f, _markerFill, _ringColour);
        DebugFloatingText.Draw(contact + (Vector3.UnitY * LABEL_RISE), Vector3.Zero, label, Color.White, eye);
    }

    private static void DrawHazard(Collider collider)
    {
        if (collider == null || !collider.IsActiveAndEnabled)
        {
            return;
        }

        // A collider that is neither a box nor a sphere matches no case and draws nothing.
        switch (collider)
        {
            case BoxCollider box:
                // The box stays in its own local space and is passed with its transform, whereas
                // the sphere below is converted to world space first.
                DebugDraw.DrawBox(box.Center, box.Size * 0.5f, _hazardColour, box.Transform);
                break;
            case SphereCollider sphere:
                Vector3 centre = sphere.Transform.TransformPoint(sphere.Center);
                // A sphere has one radius, so the largest absolute axis scale is used: radius 0.5
                // under scale (1, -3, 2) draws as 1.5.
                float radius = sphere.Radius * MaxAbs(sphere.Transform.LossyScale);
                DebugDraw.DrawCircleXZ(centre, radius, RING_ARC, _hazardColour);
                DebugDraw.DrawCircle(centre, radius, RING_ARC, _hazardColour);
                break;
        }
    }

    private static void DrawClimber(TowerSection[] sections)
    {
        Player? player = GameController.pPlayer;
        GameController? controller = GameController.pInstance;
        if (player == null || controller == null)
        {
            return;
        }

        Transform t = player.Transform;
        DebugDraw.DrawTransform(t.Position, t.Rotation, new Vector3(0.6f, 0.6f, 0.6f));
        // An index of -1 leads to the first section; on the last section next equals the length
        // and no line is drawn.
        int next = controller.pCurrentTowerIndex + 1;
        if (next >= 0 && next < sections.Length && sections[next] != null)
        {
            GrabPoint? grab = sections[next].pGrabPoint;
            if (grab != null)
            {
                DebugDraw.DrawLine(t.Position, grab.pContactPoint.Position, _pathColour);
            }
        }
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The labels and hazard volumes of a new level; runs once per level.</summary>
    private void Collect(TowerSection[] sections)
    {
        _sections = sections;
        _labels = new string[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            float speed = sections[i] != null ? sections[i].pAngularSpeed : 0f;
            // The three-part format is for positive, negative and zero: 45 gives "#2 +45 deg/s"
            // for section 2, and -30 gives "-30". The speed is read here once, so the label does
            // not follow later changes.
            _labels[i] = "#" + i + " " + speed.ToString("+0;-0;0", System.Globalization.CultureInfo.InvariantCulture) + " deg/s";
        }

        _hazards.Clear();
        _triggerScratch.Clear();
        _triggerScratch.AddRange(Runtime.Require().FindObjectsOfType<FailTrigger>());
        foreach (FailTrigger trigger in _triggerScratch)
        {
            // The scratch list is reused for each trigger; AddRange copies its colliders into
            // _hazards before the next round clears it.
            _colliderScratch.Clear();
            trigger.GameObject.GetComponents(_colliderScratch);
            _hazards.AddRange(_colliderScratch);
        }

        // Emptied so that the scratch lists do not hold on to this level's objects after it is
        // unloaded.
        _triggerScratch.Clear();
        _colliderScratch.Clear();
    }
}
