using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.core;

// Small geometry the battle uses: the random ring point, the camera-height test and the camera follow.
public partial class Main_Manager
{
    /// <summary>
    /// A ground point at a random distance from <paramref name="minRadius"/> to <paramref name="maxRadius"/>
    /// from the centre, in the direction of the component-wise product of a random point of the unit disc
    /// and the centre (so a centre on an axis gives points on that axis, and the origin the centre itself).
    /// The disc point is drawn first, the distance second.
    /// </summary>
    public Vector3 RandomPointCircle(Vector3 position, float minRadius, float maxRadius)
    {
        var c = new Vector2(position.X, position.Z);
        var r = InsideUnitCircle();
        var product = r * c;
        var direction = product.LengthSquared() > 0 ? Vector2.Normalize(product) : Vector2.Zero;
        float distance = GameRandom.Range(minRadius, maxRadius);
        return new Vector3(c.X + direction.X * distance, position.Y, c.Y + direction.Y * distance);
    }

    // A uniform point of the unit disc: an angle, then a radius.
    private static Vector2 InsideUnitCircle()
    {
        float angle = GameRandom.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>
    /// True when the object exists, the main camera carries the camera controller and the object's
    /// height differs from the camera's by less than the controller's default height minus 2.
    /// </summary>
    public bool checkVisibleY(Transform? ob)
    {
        if (!Alive(ob)) return false;
        var camera = Camera.Main;
        var controller = camera is null ? null : camera.GameObject.GetComponent<control>();
        if (controller is null) return false;
        return MathF.Abs(ob!.Position.Y - camera!.Transform.Position.Y) < controller.posYDefault - 2;
    }

    /// <summary>Points the camera controller at <paramref name="control"/>, so that the camera follows it.</summary>
    public void SetControlObject(Transform? control)
    {
        if (!Alive(control)) return;
        var camera = Camera.Main;
        var controller = camera is null ? null : camera.GameObject.GetComponent<control>();
        if (controller is not null) controller.selectObject = control;
    }
}
