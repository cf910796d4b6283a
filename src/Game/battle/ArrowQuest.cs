using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>
/// The arrow at the hero's feet that points to the nearest unit of a monster quest while that unit is out of
/// sight, blinking; hidden without a quest unit, once the unit's model shows, and while the hero attacks.
/// </summary>
public class ArrowQuest : Behaviour
{
    /// <summary>The nearest quest unit (set by the target scan).</summary>
    public Transform? targetPosition;

    /// <summary>The hero (set when a monster quest starts).</summary>
    public GameObject? hero;

    /// <summary>The arrow sprite; it points along the object's forward axis.</summary>
    public SpriteRenderer? arrow;

    /// <summary>Blink phase.</summary>
    public float arrowAlfa;

    protected override void Update()
    {
        if (!Alive(hero) || !Alive(arrow)) return;
        var sprite = arrow!.GameObject;
        if (!Alive(targetPosition))
        {
            if (sprite.ActiveSelf) sprite.SetActive(false);
            return;
        }
        if (!sprite.ActiveSelf) sprite.SetActive(true);
        var target = targetPosition!.GameObject.GetComponent<UnitCreate>();
        var unit = hero!.GetComponent<UnitCreate>();
        if (target is null || unit is null) return;
        if ((Alive(target.unit) && target.unit!.ActiveSelf) || unit.animate == 4)
        {
            sprite.SetActive(false);
            return;
        }
        Transform.Position = hero.Transform.Position;
        var look = targetPosition.Position with { Y = Transform.Position.Y };
        if (Vector3.DistanceSquared(look, Transform.Position) > 1e-6f) Transform.LookAt(look);
        arrowAlfa += 2f * Time.DeltaTime;
        arrow.Color = arrow.Color with { A = PingPong(arrowAlfa) };
    }

    // 0 up to 1 and back down, period 2.
    private static float PingPong(float t)
    {
        float m = t % 2f;
        return m <= 1f ? m : 2f - m;
    }
}
