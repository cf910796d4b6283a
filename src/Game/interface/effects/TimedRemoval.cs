using Platform;

namespace Game.Interface;

/// <summary>When created, detaches its object from its parent (keeping its place in the world) and destroys it after <see cref="timeDestroy"/> seconds.</summary>
public class ObjectDisconect : Behaviour
{
    public float timeDestroy;

    protected override void Awake()
    {
        Transform.SetParent(null, true);
        GameObject.Destroy(GameObject, timeDestroy);
    }
}

/// <summary>Destroys its object 5 s after creation.</summary>
public class DestroyRigbody : Behaviour
{
    public const float Life = 5f;

    protected override void Awake() => GameObject.Destroy(GameObject, Life);
}
