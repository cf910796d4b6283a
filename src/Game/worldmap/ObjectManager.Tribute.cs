using Game.Interface;
using Platform;

namespace Game.worldmap;

public partial class ObjectManager
{
    /// <summary>
    /// Gives each map object of <see cref="ObjectMap"/> whose map object id a record of the state
    /// text names that record's cooldown end (field 1).
    /// </summary>
    public void ApplyTributes(string states)
    {
        foreach (var record in states.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 2 || f[0].Length == 0) continue;
            foreach (var tr in ObjectMap)
            {
                if (!Alive(tr) || tr.GameObject.GetComponent<InitImpasse>() is not { } im || DialogObject.MapObjectId(tr) != f[0]) continue;
                im.TimeTribute = Numbers.ParseInt(f[1]);
            }
        }
    }
}
