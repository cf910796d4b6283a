using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// Random decoration, chosen once when the object is created from the shared generator seeded with
/// the object's instance identifier, so the same object always comes out the same: with
/// <see cref="hidenRandom"/> 30 % of such objects are hidden; a copy of a random template of
/// <see cref="randObject"/> is placed on it, turned by a random whole angle; its mesh filter gets a
/// random mesh of <see cref="mrand"/>.
/// </summary>
public class RandMesh : Behaviour
{
    public List<Mesh> mrand = new();
    public List<GameObject> randObject = new();
    public bool hidenRandom;

    protected override void Awake()
    {
        int id = unchecked((int)GameObject.InstanceId);
        if (hidenRandom)
        {
            GameRandom.Seed(id);
            if (GameRandom.Range(0, 100) < 30)
            {
                GameObject.SetActive(false);
                return;
            }
        }
        if (randObject is { Count: > 0 })
        {
            var template = randObject[GameRandom.Range(0, randObject.Count)];
            if (EngineObject.Alive(template))
            {
                var copy = GameObject.Instantiate(template, Transform);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation *= MathUtil.FromEuler(new Vector3(0f, GameRandom.Range(0, 360), 0f));
            }
        }
        if (mrand is { Count: > 0 })
        {
            GameRandom.Seed(id);
            if (GetComponent<MeshFilter>() is { } filter)
            {
                GameRandom.Seed(unchecked(id * 206));
                filter.Mesh = mrand[GameRandom.Range(0, mrand.Count)];
            }
        }
    }
}
