/*
 * Draws an editor's course draft as pooled UI markers seen from above, or as boxes in the 3D scene
 * with a camera behind the cursor, and turns presses and drags back into editor calls. Show drives
 * the drawing: it creates the layers on first use, recentres if the cursor nears an edge, lays out
 * the markers and then the world blocks, which are skipped outside the jet's view. Drawing and
 * picking share one mapping, built from the centre and scale, so they stay in step. Fit and a
 * switch of view only change state, and the course is laid out again at the next Show; Zoom
 * repeats Show itself.
 */
using System.Numerics;
using Aerobat.Game.Courses;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The editor's two views of the course. From above: the path as a dotted line with its waypoints, every item
/// and prop as a marker in its colour, the cursor and the selection ringed, and the item the loader names in
/// red; a press selects what is under it or moves the cursor, a drag moves the selection. From the jet: the
/// camera at the cursor looking along the path, with the items as blocks in the world. Markers are pooled:
/// the view is redrawn only after a change.
/// </summary>
public sealed class WorkshopMap : Component
{
    /// <summary>How near a marker (canvas units) a press must be to pick it.</summary>
    public const float PickRadius = 14f;

    /// <summary>The camera the jet's view flies (disabled in the view from above).</summary>
    public Camera? JetCamera;

    /// <summary>The view from above's backdrop, hidden in the jet's view.</summary>
    public GameObject? Backdrop;

    /// <summary>
    /// Slots are handed out afresh by each Show, so a slot belongs to no particular item. The pools
    /// grow to the largest count needed, and slots left over are switched off rather than removed.
    /// </summary>
    private readonly List<UiImage> _dots = new();
    private readonly List<UiImage> _marks = new();
    private readonly List<GameObject> _blocks = new();
    private readonly Dictionary<CourseItemKind, Material> _materials = new();
    private UiImage? _cursor, _selection, _fault, _crash;
    private GameObject? _world;
    /// <summary>
    /// World X and Z of the point shown at the middle of the map; Z is held in the vector's Y.
    /// </summary>
    private Vector2 _centre;
    private float _scale = 0.3f;
    private bool _jetView;
    /// <summary>
    /// The editor last passed to Show, kept so that Zoom can redraw without being given one.
    /// </summary>
    private WorkshopEditor? _shown;

    public bool JetView
    {
        get => _jetView;
        // Switches visibility only; no marker, block or camera is moved until the next Show. The
        // null checks matter because the view may be set before the first Show has created
        // anything.
        set
        {
            _jetView = value;
            if (JetCamera is not null)
                JetCamera.GameObject.SetActive(value);
            Backdrop?.SetActive(!value);
            _world?.SetActive(value);
            // The view from above's marks stay out of the jet's view.
            _layer?.SetActive(!value);
            _cursor?.GameObject.SetActive(!value);
            // The rings are only ever switched off here. Whether each is wanted depends on the
            // editor's selection, problem and proof, so turning them back on is left to Show.
            if (value)
            {
                _selection?.GameObject.SetActive(false);
                _fault?.GameObject.SetActive(false);
                _crash?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Canvas units per world unit.</summary>
    public float Scale => _scale;

    private Rect Area => UiRect.Of(GameObject).Rect;

    /// <summary>Frames the whole path.</summary>
    public void Fit(CourseDraft draft, CourseShape shape)
    {
        ArgumentNullException.ThrowIfNull(draft);
        ArgumentNullException.ThrowIfNull(shape);
        // An empty path has no bounds to frame, so the centre and scale stay as they were.
        if (draft.Path.Count == 0)
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in draft.Path)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        _centre = (min + max) * 0.5f;
        var size = UiRect.Of(GameObject).SizeDelta;
        // The floor of 100 world units keeps the divisions below finite for a single waypoint or a
        // path straight along one axis. The 60 leaves a margin of 30 on each side, and the tighter
        // axis decides: a 660 by 460 map and a path 1200 by 400 give min(600/1200, 400/400) = 0.5.
        var span = Vector2.Max(max - min, new Vector2(100f));
        _scale = MathF.Min((size.X - 60f) / span.X, (size.Y - 60f) / span.Y);
    }

    public void Zoom(float factor)
    {
        // The lower limit keeps the scale above zero, since ToWorld and the dot spacing divide by
        // it. The centre is untouched, so the zoom is about the middle of the map and not the
        // pointer.
        _scale = Math.Clamp(_scale * factor, 0.02f, 8f);
        if (_shown is not null)
            Show(_shown);
    }

    /// <summary>The canvas point (within the map) of a world point.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        // Height is dropped, and Z is flipped because canvas Y grows downwards. On a 600 by 400
        // map centred on (100, 200) at scale 0.5, world X 140 and Z 260 land at (300 + 20, 200 -
        // 30) = (320, 170).
        var size = UiRect.Of(GameObject).SizeDelta;
        return new Vector2(size.X * 0.5f + (world.X - _centre.X) * _scale, size.Y * 0.5f - (world.Z - _centre.Y) * _scale);
    }

    /// <summary>The ground point under a point of the map.</summary>
    public Vector3 ToWorld(Vector2 map)
    {
        // The inverse of ToMap, and must change with it: (320, 170) in that method's example comes
        // back as X 140, Z 260. The height cannot be recovered, so Y is 0.
        var size = UiRect.Of(GameObject).SizeDelta;
        return new Vector3(_centre.X + (map.X - size.X * 0.5f) / _scale, 0f, _centre.Y - (map.Y - size.Y * 0.5f) / _scale);
    }

    /// <summary>
    /// Parent of the pooled markers. Being non-null also tells EnsureLayers that the four rings
    /// exist.
    /// </summary>
    private GameObject? _layer;

    // The markers under the rings: one layer for them first, then the rings.
    private void EnsureLayers()
    {
        if (_layer is not null)
            return;
        _layer = new GameObject("Marks");
        GameObject.AddChild(_layer);
        UiRect.Of(_layer).Fill();
        _cursor = NewImage(GameObject, "Cursor", CursorColour, ImageShape.Circle);
        _fault = NewImage(GameObject, "Fault", FaultColour, ImageShape.Circle);
        _crash = NewImage(GameObject, "Crash", CrashColour, ImageShape.Circle);
        _selection = NewImage(GameObject, "Selection", SelectionColour, ImageShape.Circle);
    }

    /// <summary>Redraws the course as <paramref name="editor"/> has it.</summary>
    public void Show(WorkshopEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        EnsureLayers();
        // Applied again here because JetView may have been set before these objects existed.
        _layer!.SetActive(!_jetView);
        _cursor!.GameObject.SetActive(!_jetView);
        _shown = editor;
        var draft = editor.Draft;
        var shape = editor.Shape;
        // Has to come before the first ToMap below: it may move the centre, and markers placed
        // earlier would then be drawn against the old one.
        KeepInView(shape.At(editor.CursorD, editor.CursorX));
        int dot = 0, mark = 0;
        float length = shape.Length;
        // Dots stand at least 8 canvas units apart, and the second term caps the path at about 600
        // of them. For a length of 3000, scale 0.5 gives max(16, 5) = 16 and 188 dots; scale 8
        // gives max(1, 5) = 5 and 601. The first term also keeps the step above zero when the
        // length is 0, so the loops end.
        float spacing = MathF.Max(8f / _scale, length / 600f);
        var proof = editor.Proof;
        for (float d = 0f; d <= length; d += spacing)
        {
            bool hard = proof is not null && InHardStretch(proof, d);
            Place(_dots, dot++, ToMap(shape.At(d, 0f)), hard ? 7f : 4f, hard ? HardColour : PathColour, ImageShape.Circle);
        }
        // The steering lanes at full reach either side, fainter: where a held key takes the jet.
        for (float d = 0f; d <= length; d += spacing * 2f)
        {
            // The lanes continue the path's dot count, so they share its pool. The doubled step
            // makes the two lanes together cost about as many dots as the path.
            Place(_dots, dot++, ToMap(shape.At(d, -editor.Reach)), 3f, LaneColour, ImageShape.Circle);
            Place(_dots, dot++, ToMap(shape.At(d, editor.Reach)), 3f, LaneColour, ImageShape.Circle);
        }
        for (int i = 0; i < draft.Path.Count; i++)
            Place(_marks, mark++, ToMap(draft.Path[i]), i == 0 ? 16f : 10f, i == 0 ? StartColour : WaypointColour, ImageShape.RoundedRect);
        for (int i = 0; i < draft.Items.Count; i++)
        {
            var it = draft.Items[i];
            // Least size in canvas units, so that small items stay visible when zoomed out. At
            // scale 0.3 an item 10 wide and 4 long would be 3 by 1.2; it is drawn 11 by 6.6
            // instead, or 18 by 10.8 for a Reach.
            float least = it.Kind == CourseItemKind.Reach ? 18f : 11f;
            var size = new Vector2(MathF.Max(it.Width * _scale, least), MathF.Max(it.Length * _scale, least * 0.6f));
            // A Wind's marker is centred half its length further on, so it covers the stretch that
            // begins at D; the other kinds are centred on D itself.
            Place(_marks, mark++, ToMap(shape.At(it.D + (it.Kind == CourseItemKind.Wind ? it.Length / 2 : 0), it.X)), size, ColourOf(it.Kind), ImageShape.Rect);
        }
        for (int i = 0; i < draft.Props.Count; i++)
            Place(_marks, mark++, ToMap(shape.At(draft.Props[i].D, draft.Props[i].X)), 10f, PropColour, ImageShape.Circle);
        // Without this, markers from an earlier, longer draw would stay on the map.
        Hide(_dots, dot);
        Hide(_marks, mark);

        // Needs no bounds test as the pooled markers do: KeepInView has already brought the cursor
        // within the middle of the map.
        Put(_cursor!, ToMap(shape.At(editor.CursorD, editor.CursorX)), new Vector2(16f));
        var selected = SelectedPoint(editor);
        _selection!.GameObject.SetActive(selected is not null && !_jetView);
        if (selected is { } s)
            Put(_selection, ToMap(s), new Vector2(26f));
        var fault = FaultPoint(editor);
        _fault!.GameObject.SetActive(fault is not null && !_jetView);
        if (fault is { } f)
            Put(_fault, ToMap(f), new Vector2(34f));
        // The pattern fails for a null proof as well as a flyable one, so the proof can be read
        // without a check when the mark is placed.
        bool crashed = proof is { Flyable: false } && !_jetView;
        _crash!.GameObject.SetActive(crashed);
        if (crashed)
            Put(_crash, ToMap(shape.At(proof!.CrashAt, 0f)), new Vector2(30f));
        ShowWorld(editor);
    }

    /// <summary>Whether <paramref name="d"/> lies in one of the stretches where most newcomer flights ended.</summary>
    public static bool InHardStretch(CourseProof proof, float d)
    {
        ArgumentNullException.ThrowIfNull(proof);
        // Each stretch includes its start and excludes its end, so a distance exactly at s +
        // Stretch counts only if another stretch holds it.
        foreach (float s in proof.HardStretches)
        {
            if (d >= s && d < s + CourseProof.Stretch)
                return true;
        }
        return false;
    }

    /// <summary>A press or drag on the map, read from the pointer.</summary>
    public void ReadPointer(WorkshopEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var input = Engine.Input;
        if (_jetView)
            return;
        var area = Area;
        // Relative to the map's top-left corner, which is what ToWorld and Pick expect.
        var local = input.PointerPosition - area.Position;
        // A press on a button over the map (the zoom) is the button's.
        bool inside = area.Contains(input.PointerPosition) && Engine.Ui.Hovered is null;
        // Only the press has to begin inside the map. The drag branch does not test for it, so a
        // drag goes on when the pointer leaves the edge. As an else branch, it also never runs in
        // the frame of the press itself.
        if (input.PointerPressedThisFrame && inside)
        {
            _pressed = true;
            Press(editor, local);
        }
        else if (_pressed && input.PointerDown && editor.Kind != SelectionKind.Course)
        {
            // Reached only when the editor has something other than the course selected, so
            // dragging after a press on empty ground moves nothing.
            var ground = ToWorld(local);
            var (d, x) = editor.Shape.Locate(ground);
            editor.DragTo(d, x, ground, first: false);
        }
        // A separate test, so a press and release within one frame still ends the drag. Releases
        // whose press began elsewhere are ignored.
        if (input.PointerReleasedThisFrame && _pressed)
        {
            _pressed = false;
            editor.EndDrag();
        }
    }

    /// <summary>
    /// True from a press accepted by the map until the pointer is released.
    /// </summary>
    private bool _pressed;

    /// <summary>A press at <paramref name="local"/> (canvas units from the map's top-left corner).</summary>
    public void Press(WorkshopEditor editor, Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(editor);
        // A miss is still passed on, as Course with index −1, together with the ground position,
        // and the editor decides what the press means.
        var (kind, index) = Pick(editor, local);
        var ground = ToWorld(local);
        var (d, x) = editor.Shape.Locate(ground);
        editor.PressAt(d, x, kind, index);
    }

    /// <summary>The thing nearest to <paramref name="local"/> within <see cref="PickRadius"/>, or index −1.</summary>
    public (SelectionKind Kind, int Index) Pick(WorkshopEditor editor, Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var draft = editor.Draft;
        var shape = editor.Shape;
        // Squared, to compare with squared distances. It shrinks to the best match so far: a
        // marker 10 units away lowers it from 196 to 100, and only a strictly nearer one replaces
        // it. Ties therefore go to the first tested, in the order items, waypoints, props.
        // Distance is to the tested point, whatever size the marker is drawn.
        float best = PickRadius * PickRadius;
        var found = (SelectionKind.Course, -1);
        for (int i = 0; i < draft.Items.Count; i++)
            Nearer(ToMap(shape.At(draft.Items[i].D, draft.Items[i].X)), SelectionKind.Item, i);
        for (int i = 0; i < draft.Path.Count; i++)
            Nearer(ToMap(draft.Path[i]), SelectionKind.Point, i);
        for (int i = 0; i < draft.Props.Count; i++)
            Nearer(ToMap(shape.At(draft.Props[i].D, draft.Props[i].X)), SelectionKind.Prop, i);
        return found;

        void Nearer(Vector2 at, SelectionKind kind, int index)
        {
            float sq = Vector2.DistanceSquared(at, local);
            if (sq < best)
            {
                best = sq;
                found = (kind, index);
            }
        }
    }

    /// <summary>
    /// An index past the end of its list gives null, so the ring is hidden instead of the lookup
    /// throwing.
    /// </summary>
    private static Vector3? SelectedPoint(WorkshopEditor e) => e.Kind switch
    {
        SelectionKind.Item when e.Index < e.Draft.Items.Count => e.Shape.At(e.Draft.Items[e.Index].D, e.Draft.Items[e.Index].X),
        SelectionKind.Point when e.Index < e.Draft.Path.Count => e.Draft.Path[e.Index],
        SelectionKind.Prop when e.Index < e.Draft.Props.Count => e.Shape.At(e.Draft.Props[e.Index].D, e.Draft.Props[e.Index].X),
        _ => null,
    };

    private static Vector3? FaultPoint(WorkshopEditor e)
    {
        // Takes the first index that is in range, trying item, then waypoint, then prop. A
        // negative or outdated index falls through to the next, and a problem that names none of
        // them gets no ring.
        if (e.Problem is not { } p)
            return null;
        if (p.Item >= 0 && p.Item < e.Draft.Items.Count)
            return e.Shape.At(e.Draft.Items[p.Item].D, e.Draft.Items[p.Item].X);
        if (p.Point >= 0 && p.Point < e.Draft.Path.Count)
            return e.Draft.Path[p.Point];
        if (p.Prop >= 0 && p.Prop < e.Draft.Props.Count)
            return e.Shape.At(e.Draft.Props[p.Prop].D, e.Draft.Props[p.Prop].X);
        return null;
    }

    private void KeepInView(Vector3 cursor)
    {
        var size = UiRect.Of(GameObject).SizeDelta;
        var at = ToMap(cursor);
        // Recentres only when the cursor enters the outer tenth, so small moves leave the map
        // still. On a map 600 wide that means X below 60 or above 540, and the cursor then jumps
        // to the middle.
        if (at.X < size.X * 0.1f || at.X > size.X * 0.9f || at.Y < size.Y * 0.1f || at.Y > size.Y * 0.9f)
            _centre = new Vector2(cursor.X, cursor.Z);
    }

    private void Place(List<UiImage> pool, int i, Vector2 at, float size, Color colour, ImageShape shape) =>
        Place(pool, i, at, new Vector2(size), colour, shape);

    private void Place(List<UiImage> pool, int i, Vector2 at, Vector2 size, Color colour, ImageShape shape)
    {
        // Callers count slots up from 0, so this normally adds one image at a time.
        while (pool.Count <= i)
            pool.Add(NewImage(_layer!, "Mark", colour, shape));
        var image = pool[i];
        // Set on every use, because the slot may have held another sort of marker in the last
        // draw.
        image.Color = colour;
        image.Shape = shape;
        var area = UiRect.Of(GameObject).SizeDelta;
        // Tests the marker's centre, not its edges. A marker off the map still uses up its slot,
        // which keeps the caller's count simple.
        bool visible = at.X >= 4f && at.Y >= 4f && at.X <= area.X - 4f && at.Y <= area.Y - 4f;
        image.GameObject.SetActive(visible);
        if (visible)
            Put(image, at, size);
    }

    private static void Hide(List<UiImage> pool, int from)
    {
        for (int i = from; i < pool.Count; i++)
            pool[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// The half-and-half pivot puts the image's middle on the point, so sizes can change without
    /// shifting markers.
    /// </summary>
    private static void Put(UiImage image, Vector2 at, Vector2 size) =>
        UiRect.Of(image.GameObject).SetAnchored(Anchor.TopLeft, at, size, new Vector2(0.5f, 0.5f));

    private static UiImage NewImage(GameObject parent, string name, Color colour, ImageShape shape)
    {
        var go = new GameObject(name);
        parent.AddChild(go);
        UiRect.Of(go);
        // Not a raycast target, so that a marker under the pointer does not count as the hovered
        // element; ReadPointer refuses presses while anything is hovered.
        return go.AddComponent(new UiImage { Color = colour, Shape = shape, RaycastTarget = false, CornerRadius = 3f });
    }

    // The jet's view: blocks for the items in the world, the camera at the cursor.
    private void ShowWorld(WorkshopEditor editor)
    {
        if (!_jetView || JetCamera is null)
            return;
        var shape = editor.Shape;
        var (p, right, forward) = shape.Frame(editor.CursorD);
        // Two units above and twelve behind the cursor. With the path at (0, 50, 100), forward
        // along +Z, right along +X and a cursor offset of 3, the eye is at (3, 52, 88).
        var eye = p + right * editor.CursorX + Vector3.UnitY * 2f - forward * 12f;
        JetCamera.Transform.Position = eye;
        JetCamera.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        // Created on the first draw in the jet's view and added to the scene itself, not under the
        // map's own object. Block relies on it being set.
        if (_world is null)
        {
            _world = new GameObject("WorkshopWorld");
            GameObject.Scene?.Add(_world);
        }
        var draft = editor.Draft;
        int n = 0;
        for (int i = 0; i < draft.Items.Count; i++)
        {
            var it = draft.Items[i];
            var (ip, _, iforward) = shape.Frame(it.D);
            var at = shape.At(it.D, it.X);
            bool solid = it.Kind is CourseItemKind.Pylon or CourseItemKind.Tower or CourseItemKind.Rock;
            // Solid kinds stand on height 0 and rise 20 above the path: with the path at 60 the
            // box is 80 high and centred at 40. A Ring is as high as it is wide, and the rest are
            // 20 high, centred on their own point.
            float height = solid ? ip.Y + 20f : it.Kind == CourseItemKind.Ring ? it.Width : 20f;
            var centre = solid ? new Vector3(at.X, height * 0.5f, at.Z) : at;
            // The least length of 1 keeps an item with no length from becoming a flat box.
            Block(n++, it.Kind, centre, new Vector3(it.Width, height, MathF.Max(it.Length, 1f)), iforward);
        }
        for (int i = 0; i + 1 < draft.Path.Count; i++)
            Block(n++, CourseItemKind.Target, draft.Path[i] with { Y = draft.Path[i].Y * 0.5f }, new Vector3(0.4f, draft.Path[i].Y, 0.4f), Vector3.UnitZ);
        // Blocks left from a larger draw are switched off, as with the map's markers.
        for (int i = n; i < _blocks.Count; i++)
            _blocks[i].SetActive(false);
    }

    private void Block(int i, CourseItemKind kind, Vector3 centre, Vector3 size, Vector3 forward)
    {
        // New blocks share a box mesh and get their dimensions from the scale set below.
        while (_blocks.Count <= i)
        {
            var go = new GameObject("Block");
            go.AddComponent(new MeshRenderer { Mesh = Meshes.Box(Engine), CastShadows = false });
            _world!.AddChild(go);
            _blocks.Add(go);
        }
        var block = _blocks[i];
        block.SetActive(true);
        block.Transform.Position = centre;
        block.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        block.Transform.LocalScale = size;
        // One material per kind, made at first use and shared by its blocks. Solid kinds are
        // opaque; the others are transparent, so the course stays visible through them.
        if (!_materials.TryGetValue(kind, out var material))
        {
            material = new Material(ColourOf(kind), "Workshop" + CourseDraftJson.KindName(kind)) { Transparent = kind is not (CourseItemKind.Pylon or CourseItemKind.Tower or CourseItemKind.Rock) };
            _materials[kind] = material;
        }
        block.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    private static readonly Color PathColour = Color.FromHex("#9FB3C8");
    private static readonly Color LaneColour = Color.FromHex("#9FB3C8").WithAlpha(0.35f);
    private static readonly Color WaypointColour = Color.FromHex("#7F93A8");
    private static readonly Color StartColour = Color.FromHex("#3DDC84");
    private static readonly Color PropColour = Color.FromHex("#B388FF");
    private static readonly Color CursorColour = Color.FromHex("#FFB020").WithAlpha(0.85f);
    /// <summary>
    /// Translucent because the circle is drawn over what it points out: 26 units across, above a
    /// prop's 10.
    /// </summary>
    private static readonly Color SelectionColour = Color.FromHex("#FFFFFF").WithAlpha(0.45f);
    private static readonly Color FaultColour = Color.FromHex("#FF4D4D").WithAlpha(0.55f);

    // The proof's marks: the autopilot's crash, the stretches where most newcomers' flights end.
    private static readonly Color CrashColour = Color.FromHex("#FF2E2E").WithAlpha(0.8f);
    private static readonly Color HardColour = Color.FromHex("#FF7A3D");

    /// <summary>The colour of a kind's marker, the same in the palette.</summary>
    public static Color ColourOf(CourseItemKind kind) => kind switch
    {
        CourseItemKind.Ring => Color.FromHex("#3DDC84"),
        CourseItemKind.Pylon or CourseItemKind.Tower or CourseItemKind.Rock => Color.FromHex("#C8874A"),
        CourseItemKind.Wind => Color.FromHex("#3FD0FF").WithAlpha(0.5f),
        CourseItemKind.Door => Color.FromHex("#FFD54F"),
        CourseItemKind.GameOver or CourseItemKind.Hazard => Color.FromHex("#FF4D4D").WithAlpha(0.7f),
        CourseItemKind.Reach => Color.FromHex("#FFFFFF"),
        CourseItemKind.Chase => Color.FromHex("#FF8A65"),
        _ => Color.FromHex("#80CBC4"),
    };
}
