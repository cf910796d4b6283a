using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>Bobs its world position per axis along the ping-pong wave of the play time; an axis with amplitude 0 is left alone.</summary>
public class VectorPingPong : Behaviour
{
    /// <summary>Amplitude per axis.</summary>
    public Vector3 pingpong;

    /// <summary>World position when created.</summary>
    public Vector3 startposition;

    public float speed;

    protected override void Awake() => startposition = Transform.Position;

    protected override void Update()
    {
        float t = (float)(GameObject.Engine ?? Engine.Current).Clock.Time * speed;
        var p = Transform.Position;
        if (pingpong.X != 0f) p.X = startposition.X + EffectMath.PingPong(t, pingpong.X);
        if (pingpong.Y != 0f) p.Y = startposition.Y + EffectMath.PingPong(t, pingpong.Y);
        if (pingpong.Z != 0f) p.Z = startposition.Z + EffectMath.PingPong(t, pingpong.Z);
        Transform.Position = p;
    }
}
