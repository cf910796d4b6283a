using System.Numerics;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>A potion lying on the map: its look comes from its name, and the unit the camera follows picks it up by walking over it.</summary>
public class potionset : Behaviour
{
    /// <summary>Effect slot of the pick-up sparkle.</summary>
    public const int PickUpEffect = 38;

    /// <summary>Straight-line distance below which the followed unit picks it up.</summary>
    public const float Reach = 1f;

    public ParticleSystem? psGlow, psMain;

    /// <summary>The bottle shapes and colours the name picks from.</summary>
    public Mesh[] mrGeometry = [];
    public Color[] mColor = [];

    /// <summary>The renderer that shows the bottle.</summary>
    public MeshRenderer? bottle;

    /// <summary>The camera controller.</summary>
    public control? mcon;

    public int idObject, idColor;

    protected override void Start()
    {
        mcon = DialogObject.CameraControl;
        psMain = GetComponent<ParticleSystem>();
        var pieces = GameObject.Name.Split('-');
        if (pieces.Length < 3 || psMain is null) return;
        idObject = Numbers.ParseInt(pieces[0]);
        int mesh = Numbers.ParseInt(pieces[1]);
        idColor = Numbers.ParseInt(pieces[2]);
        if (mColor.Length > 0)
        {
            var c = mColor[Math.Abs(idColor) % mColor.Length];
            psMain.StartColor = c;
            if (psGlow is not null) psGlow.StartColor = c;
            if (bottle is not null) bottle.SharedMaterial = new Material { Name = "potion", Color = c };
        }
        if (mrGeometry.Length > 0 && bottle is not null) bottle.Mesh = mrGeometry[Math.Abs(mesh) % mrGeometry.Length];
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mcon) || !Alive(mcon!.selectObject)) return;
        if (Vector3.Distance(Transform.Position, mcon.selectObject!.Position) >= Reach) return;
        var mm = mcon.mm;
        if (Alive(mm))
        {
            var um = mm!.um;
            var flash = ServerClient.PlayEffect(Alive(um) && PickUpEffect < um!.Effect.Length ? um.Effect[PickUpEffect] : null, null,
                Transform.Position.X, Transform.Position.Y, Transform.Position.Z, 2f);
            if (flash is not null && psMain is not null && flash.GetComponent<ParticleSystem>() is { } ps) ps.StartColor = psMain.StartColor;
            mm.PlaySoundLoad("equip5");
            if (Alive(mm.gameInterface) && Alive(mm.gameInterface!.but_itemuse)
                && mm.gameInterface.but_itemuse!.GetComponent<VectorScalePingPong>() is { } pulse)
            {
                pulse.Enabled = false;
                pulse.Enabled = true;
            }
            if (Alive(mm.pcontrol)) mm.pcontrol!.RemoveMapPotion(GameObject);
        }
        var pieces = GameObject.Name.Split('-');
        if (pieces.Length >= 2)
            ServerClient.SendServer(31, 0, pieces[0] + "_" + Numbers.ToText((long)ServerClient.ServerTime), ServerClient.SendServerWait - 0.5f);
        GameObject.Destroy(GameObject);
    }
}
