using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>Turns its object about the local up axis at <see cref="degreesPerSecond"/> (stun stars, aura rings).</summary>
public class EffectSpin : Behaviour
{
    public float degreesPerSecond = 180f;

    protected override void Update()
    {
        float a = degreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        if (a != 0f) Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Transform.LocalRotation;
    }
}
