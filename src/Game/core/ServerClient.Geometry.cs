using System.Numerics;

namespace Game.core;

// The ground distance of the battle.
public static partial class ServerClient
{
    /// <summary>The ground distance: the larger of the absolute x and z differences; heights are ignored.</summary>
    public static float GetDistance(Vector3 vectS, Vector3 vectE) =>
        MathF.Max(MathF.Abs(vectS.X - vectE.X), MathF.Abs(vectS.Z - vectE.Z));

    /// <summary>The larger of the absolute differences of the two coordinates of two ground points.</summary>
    public static float GetDistance(float stX, float stY, float enX, float enY) =>
        MathF.Max(MathF.Abs(stX - enX), MathF.Abs(stY - enY));
}
