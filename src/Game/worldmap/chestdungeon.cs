using System.Numerics;
using Game.core;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// A chest or barrel that claims the action button by itself while the controlled unit stands within
/// <see cref="distance"/> (straight-line). The head-up display switches it off once it is opened.
/// </summary>
public class chestdungeon : Behaviour
{
    public Main_Manager? mm;

    /// <summary>The chest's server id from the boxes list; read and cleared when the chest is opened.</summary>
    public string idserver = "";

    /// <summary>The button index the chest claims; 0 is taken as 10 at start.</summary>
    public int selectBut;

    /// <summary>Set in the scene; not read here.</summary>
    public GameObject? disableObject;

    /// <summary>Claim distance (straight-line).</summary>
    public float distance = 2f;

    protected override void Start()
    {
        if (selectBut == 0) selectBut = 10;
        if (!Alive(mm)) mm = Camera.Main?.GetComponent<control>()?.mm;
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mm) || !Alive(mm!.controlUnit)) return;
        if (Vector3.Distance(Transform.Position, mm.controlUnit!.Transform.Position) >= distance) return;
        var manager = mm.objectManager;
        if (!Alive(manager)) return;
        manager!.transformActive = Transform;
        manager.selectBut = selectBut;
    }
}
