using System.Numerics;

namespace Platform.Tests.Nav;

/// <summary>The box test that both ray casts against box colliders and box bounds use.</summary>
public class RayBoxTests
{
    // Unit box from (0,0,0) to (2,2,2).
    [Theory]
    [InlineData(-1f, 1f, 1f, 1f, 0f, 0f, 1f)]        // straight in through the x = 0 face
    [InlineData(1f, 5f, 1f, 0f, -1f, 0f, 3f)]        // from above
    [InlineData(-1f, 1f, 1f, -1f, 0f, 0f, null)]     // pointing away
    [InlineData(-1f, 3f, 1f, 1f, 0f, 0f, null)]      // passes over the top
    [InlineData(-1f, 2f, 1f, 1f, 0f, 0f, 1f)]        // grazes the top face: a hit
    [InlineData(-1f, 1f, 1f, 1f, 1e-10f, 0f, 1f)]    // all but parallel to two axes
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 0f)]         // from inside: the bounds say 0, a collider is not hit
    public void RayMeetsTheBoxWhereTheSlabsOverlap(float ox, float oy, float oz, float dx, float dy, float dz, float? expected)
    {
        var bounds = Bounds.FromMinMax(Vector3.Zero, new Vector3(2f));
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        float? fromBounds = bounds.IntersectRay(ray);
        Assert.Equal(expected, fromBounds.HasValue ? MathF.Round(fromBounds.Value, 4) : null);

        bool inside = bounds.Contains(ray.Origin);
        bool hit = PhysicsMath.RaySlab(ray.Origin, ray.Direction, bounds.Min, bounds.Max, out float t, out _, out _);
        Assert.Equal(expected is not null && !inside, hit);
        if (hit) Assert.Equal(expected!.Value, t, 4);
    }
}
