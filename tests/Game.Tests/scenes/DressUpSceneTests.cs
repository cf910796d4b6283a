/*
 * Builds the shipped dress-up figure in an engine and checks where its skinned meshes end up,
 * first as created and then after its clothing fields are changed.
 */
using Game.scenes;
using Game.screens;
using Platform;

namespace Game.Tests.scenes;

public class DressUpSceneTests
{
    /// <summary>
    /// Skins the mesh with the bones as they stand now and takes the smallest Y, so a figure lifted
    /// by its bones is noticed even when the mesh itself is right.
    /// </summary>
    private static float Lowest(SkinnedMeshRenderer skin)
    {
        var points = new System.Numerics.Vector3[skin.SharedMesh!.VertexCount];
        skin.SkinVertices(points);
        return points.Min(p => p.Y);
    }

    [Fact]
    public void ShippedFigureStandsOnTheGroundAndRedressesWhenItsSelectionsChange()
    {
        using var engine = new Engine();
        // Created at the origin, so a height of 0 is the ground in the range checks.
        var model = DressUpScene.Create(System.Numerics.Vector3.Zero)!;
        var dress = model.GetComponent<dressup>()!;
        engine.Step(0.02f);

        var legs = dress.BodyParts[5]!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.InRange(Lowest(legs), -0.05f, 0.05f);
        Assert.Equal("hair_short", dress.pHair!.Name);
        // Every body part is a mesh of its own, tinted with the first skin colour.
        Assert.All(dress.BodyParts.Skip(1), p => Assert.NotNull(p!.GetComponent<SkinnedMeshRenderer>()));
        Assert.Equal(Color.FromBytes(236, 196, 160), dress.BodyParts[1]!.GetComponent<Renderer>()!.SharedMaterial!.Color);

        // The fields are just set: the component notices the change during the next step and swaps
        // the parts.
        dress.sBoots = 1;
        dress.selectWeaponsHand = [1, 3];
        engine.Step(0.02f);
        var boots = dress.pBoots!.GetComponent<SkinnedMeshRenderer>()!;
        // The boots follow the model's own feet.
        Assert.Contains(boots.Bones, b => b == dressup.FindChildByName("foot.L", model)!.Transform);
        Assert.InRange(Lowest(boots), -0.06f, 0.06f);
        Assert.Equal(("sword", "shield"), (dress.WeaponsHand[0]!.Name, dress.WeaponsHand[1]!.Name));
    }
}
