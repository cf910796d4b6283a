/*
 * Moves a walker along a path over the occupancy grid and, in a second class, draws a debug view
 * of that grid. move_unit has the camera's movesquare fill way with cells, and Update then steps
 * towards the first entry and removes it on arrival until the list is empty. The value in animate
 * links the two, since it picks both the animation and the walking speed. The terran class only
 * reads the grid, and builds its squares once each time enable_square is switched on.
 */
using System.Numerics;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class names.
#pragma warning disable CS8981
/// <summary>
/// A walker on the occupancy grid: asks the camera's grid for a path to a point and follows it cell
/// by cell, walking (running for more than two cells), then idles and now and then looks around.
/// </summary>
public class unit : Behaviour
{
    public const int Idle = 0, Walk = 1, Look = 2, Run = 3;

    /// <summary>
    /// World units per second when walking; running doubles it, so 2 becomes 4.
    /// </summary>
    public float speed = 2f;
    /// <summary>
    /// Cells still to visit, next one first; a vector's Y is the world z.
    /// </summary>
    public List<Vector2> way = new();
    public Animator? anim;
    public int animate;
    /// <summary>
    /// Idle timer that climbs towards 10 and acts when it passes 9.
    /// </summary>
    public float look_arround;
    public GameObject? shadow;
    public Light? ulight;

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(movesquare.Snap(p.X), movesquare.Snap(p.Y), p.Z);
        anim = GetComponent<Animator>();
        shadow = Transform.FindChild("shadow")?.GameObject;
        ulight = Camera.Main?.Transform.FindChild("light")?.GameObject.GetComponent<Light>();
    }

    /// <summary>Finds the path to (go_x, go_y) and starts along it.</summary>
    public void move_unit(float go_x, float go_y)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var grid = Camera.Main?.GameObject.GetComponent<movesquare>();
        if (grid is null)
        {
            Log.Write("Error move unit! Main Camera not connect script movesuare!");
            return;
        }
        // Makes the overlay around the selected unit fade out.
        grid.showsquare = false;
        // The search appends to the list, so cells left from an earlier order must go first.
        way.Clear();
        grid.unit_move(way, Transform.Position.X, Transform.Position.Z, go_x, go_y);
        GetComponent<Rigidbody>()?.WakeUp();
        // An empty list means no path, or a neighbouring target that is occupied. One or two cells
        // are walked, three or more are run.
        if (way.Count == 0) set_animate(Idle, "Idle");
        else if (way.Count > 2) set_animate(Run, "Run");
        else set_animate(Walk, "Walk");
    }

    public void set_animate(int id_animate, string name_animate)
    {
        // Triggers fire only on a change of state. The state is stored even without an Animator,
        // because Update takes the speed from it.
        if (id_animate == animate) return;
        anim?.SetTrigger(name_animate);
        animate = id_animate;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (ulight is not null && shadow is { ActiveSelf: true }) shadow.SetActive(!ulight.Shadows);

        if (way.Count > 0)
        {
            var p = Transform.Position;
            // The target takes the walker's own height, so the movement stays level.
            var target = new Vector3(way[0].X, p.Y, way[0].Y);
            var flat = target - p;
            // A zero vector cannot be normalised, so the turn is skipped when the walker already
            // stands on the target. Otherwise it turns by a share of the remaining angle: 0.28 for
            // a dt of 0.02 at speed 2.
            if (flat.LengthSquared() > 0f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY), Math.Clamp(dt * speed * 7f, 0f, 1f));
            float step = dt * speed * (animate == Run ? 2f : 1f);
            // Landing exactly on the target when it is within one step prevents overshoot and
            // makes the equality test below succeed. At most one cell is finished per frame.
            Transform.Position = flat.Length() <= step ? target : p + Vector3.Normalize(flat) * step;
            if (Transform.Position == target)
            {
                way.RemoveAt(0);
                if (way.Count == 0) set_animate(Idle, "Idle");
                // Restarted at each cell, so looking around is timed from the last arrival.
                look_arround = 0f;
                GetComponent<Rigidbody>()?.Sleep();
            }
        }

        // Closes a share of the gap to 10 each frame, passing 9 after about 3.3 seconds from zero.
        look_arround += (10f - look_arround) * Math.Clamp(dt * 0.7f, 0f, 1f);
        if (look_arround > 9f)
        {
            if (animate == Look)
            {
                // Set directly, so no trigger is sent; being Idle again is what lets the next
                // round fire Look.
                animate = Idle;
                look_arround = 0f;
            }
            else if (animate == Idle)
            {
                set_animate(Look, "Look");
                look_arround = 0f;
            }
        }
    }
}

/// <summary>The debug view of the grid: 32 × 32 squares near the camera, red where occupied, green where free.</summary>
public class terran : Behaviour
{
    public const int ViewSide = 32;
    public static readonly Color Occupied = new(1f, 0f, 0f, 0.3f), FreeCell = new(0f, 1f, 0f, 0.3f);

    public TerrainData? main;
    public GameObject? square;
    public bool enable_square;
    public GameObject? terran_square;
    public wavealgorithm? wa;
    public movesquare? ms;
    public float[,,]? splat;

    protected override void Start()
    {
        main ??= GetComponent<Terrain>()?.TerrainData;
        if (main is { AlphamapResolution: > 0 } d) splat = d.GetAlphamaps(0, 0, d.AlphamapWidth, d.AlphamapHeight);
        var cam = Camera.Main?.GameObject;
        wa ??= cam?.GetComponent<wavealgorithm>();
        ms ??= cam?.GetComponent<movesquare>();
    }

    protected override void Update()
    {
        if (!enable_square)
        {
            // Switching the view off discards it, and switching it on again is how its colours get
            // refreshed.
            if (terran_square is { IsDestroyed: false }) GameObject.Destroy(terran_square);
            terran_square = null;
            return;
        }
        if (terran_square is { IsDestroyed: false } || square is null || wa is null || !wa.Allocated || ms is null) return;
        var cam = Camera.Main?.Transform.Position ?? Vector3.Zero;
        // On a grid of 128, a camera at x 100 gives 35, so the view spans cells 35 to 66.
        int x0 = ms.get_sp((int)cam.X), y0 = ms.get_sp((int)cam.Z);
        terran_square = new GameObject("terran_square", Transform);
        for (int x = x0; x < x0 + ViewSide; x++)
            for (int y = y0; y < y0 + ViewSide; y++)
            {
                var sq = GameObject.Instantiate(square, new Vector3(x, 0.01f, y), Quaternion.Identity, terran_square.Transform);
                sq.SetActive(true);
                if (sq.GetComponent<Collider>() is { } c) c.Enabled = false;
                // InGrid must come first, since the view can reach past the grid and the index
                // would throw; such cells are drawn as free.
                bool occupied = wa.InGrid(x, y) && wa.map[x, y] != wavealgorithm.Free;
                movesquare.SetColour(sq, occupied ? Occupied : FreeCell);
            }
    }
}
