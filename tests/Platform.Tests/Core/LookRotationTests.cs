/*
 * Checks MathUtil.LookRotation, which turns +Z towards a given facing. For level facings the
 * quaternion is compared, part by part, with one that FromBasis builds from a rotation matrix, and
 * then applied to +Z to see where it points. Tilted facings, and an up other than the vertical,
 * are checked by the direction they give.
 */
using System.Numerics;

namespace Platform.Tests.Core;

public class LookRotationTests
{
    // The look rotation as a rotation matrix whose rows are right, up and forward, converted by the runtime.
    private static Quaternion FromBasis(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        // The order of the operands sets the side: Y cross Z gives +X. Up must not be parallel to
        // forward, or the product is zero and cannot be normalized.
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        // Already of unit length, since forward and right are perpendicular unit vectors.
        var newUp = Vector3.Cross(forward, right);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1));
    }

    /// <summary>
    /// A level turn by angle a has the matrix trace 1 + 2 cos a, which reaches zero at 120 degrees,
    /// where z is -0.5. The runtime's conversion changes formula there, and -0.6 and -0.49 lie on
    /// either side. Since q and -q are the same rotation, comparing the parts fixes the sign too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]       // straight on
    [InlineData(1f, 0f)]       // right
    [InlineData(-1f, 0f)]      // left
    [InlineData(0.3f, -0.95f)] // nearly behind, either side
    [InlineData(-0.3f, -0.95f)]
    [InlineData(0f, -1f)]      // behind
    [InlineData(0.8f, -0.6f)]  // past the third of a turn
    [InlineData(-0.87f, -0.49f)]
    [InlineData(3f, 4f)]       // not of unit length
    public void ALevelFacingTurnsAboutTheVerticalAsTheRotationMatrixSays(float x, float z)
    {
        var forward = new Vector3(x, 0, z);
        var q = MathUtil.LookRotation(forward, Vector3.UnitY);
        var want = FromBasis(forward, Vector3.UnitY);
        Assert.Equal(want.X, q.X, 5);
        Assert.Equal(want.Y, q.Y, 5);
        Assert.Equal(want.Z, q.Z, 5);
        Assert.Equal(want.W, q.W, 5);
        Assert.Equal(1f, q.Length(), 5);
        var facing = Vector3.Transform(Vector3.UnitZ, q);
        var unit = Vector3.Normalize(forward);
        Assert.Equal(unit.X, facing.X, 5);
        Assert.Equal(unit.Z, facing.Z, 5);
        Assert.Equal(0f, facing.Y, 5);
    }

    [Fact]
    public void ATiltedFacingOrAnotherUpLooksAlongTheFacing()
    {
        foreach (var (forward, up) in new[] { (new Vector3(1, 1, 1), Vector3.UnitY), (new Vector3(0, 0, 1), Vector3.UnitX) })
        {
            var facing = Vector3.Transform(Vector3.UnitZ, MathUtil.LookRotation(forward, up));
            var unit = Vector3.Normalize(forward);
            Assert.True(Vector3.Distance(unit, facing) < 1e-5f, $"{forward} up {up} faces {facing}");
        }
    }
}
