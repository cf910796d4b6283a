using System.Runtime.CompilerServices;
using Platform;

namespace Game.Interface;

/// <summary>Pointer events of a world object hit through its collider by a ray from the main camera.</summary>
public interface IWorldPointerHandler
{
    /// <summary>The left button or a touch went down over the object.</summary>
    void OnMouseDown();

    /// <summary>A press that began on the object ended, wherever the pointer is.</summary>
    void OnMouseUp();

    void OnMouseEnter();
    void OnMouseExit();
}

/// <summary>
/// Sends pointer events to world objects. Once per frame, before the behaviours' steps, it casts a ray
/// from the main camera through the pointer; the object of the nearest collider hit receives the
/// events of its enabled <see cref="IWorldPointerHandler"/> components. A pointer over a raycast
/// target of the user interface hits no world object. Handlers join with <see cref="Add"/> when
/// enabled and leave with <see cref="Remove"/>; while none has joined no ray is cast.
/// </summary>
public sealed class WorldPointer
{
    private static readonly ConditionalWeakTable<Engine, WorldPointer> All = new();

    private readonly Engine _engine;
    private GameObject? _hovered;
    private GameObject? _pressed;
    private readonly HashSet<Behaviour> _handlers = new(ReferenceEqualityComparer.Instance);

    private WorldPointer(Engine engine)
    {
        _engine = engine;
        engine.PostToFrameBoundary(FrameStep);
    }

    /// <summary>The dispatcher of <paramref name="engine"/>, started on first use.</summary>
    public static WorldPointer For(Engine engine) => All.GetValue(engine, static e => new WorldPointer(e));

    /// <summary>A handler that wants pointer events from now on.</summary>
    public void Add(Behaviour handler) => _handlers.Add(handler);

    public void Remove(Behaviour handler) => _handlers.Remove(handler);

    /// <summary>The object under the pointer as last found, or null.</summary>
    public GameObject? Hovered => EngineObject.Alive(_hovered) ? _hovered : null;

    private void FrameStep()
    {
        _engine.PostToFrameBoundary(FrameStep);
        try { Process(); }
        catch (Exception e) { Log.Exception(e, "world pointer"); }
    }

    private void Process()
    {
        var hit = HitObject();
        if (!ReferenceEquals(hit, _hovered))
        {
            if (EngineObject.Alive(_hovered)) Send(_hovered!, static h => h.OnMouseExit());
            _hovered = hit;
            if (hit is not null) Send(hit, static h => h.OnMouseEnter());
        }
        if (Input.GetMouseButtonDown(0))
        {
            if (EngineObject.Alive(_pressed)) Send(_pressed!, static h => h.OnMouseUp());
            _pressed = hit;
            if (hit is not null) Send(hit, static h => h.OnMouseDown());
        }
        if (_pressed is not null && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            var pressed = _pressed;
            _pressed = null;
            if (EngineObject.Alive(pressed)) Send(pressed, static h => h.OnMouseUp());
        }
    }

    private GameObject? HitObject()
    {
        _handlers.RemoveWhere(static h => h.IsDestroyed);
        if (_handlers.Count == 0) return null;
        var camera = Camera.Main;
        if (camera is null) return null;
        var position = Input.MousePosition;
        if (EventSystem.For(_engine).RaycastTop(position) is not null) return null;
        if (!Physics.Raycast(camera.ScreenPointToRay(position), out var hit, camera.FarClipPlane)) return null;
        var go = hit.Collider?.GameObject;
        return go is not null && HasHandler(go) ? go : null;
    }

    private static bool HasHandler(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is IWorldPointerHandler && Usable(c)) return true;
        return false;
    }

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static void Send(GameObject go, Action<IWorldPointerHandler> call)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is not IWorldPointerHandler h || !Usable(c)) continue;
            try { call(h); }
            catch (Exception e) { Log.Exception(e, c.GetType().Name + " pointer"); }
        }
    }
}
