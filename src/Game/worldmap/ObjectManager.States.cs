using System.Collections;
using System.Numerics;
using Game.core;
using Platform;

namespace Game.worldmap;

// Server states of the map objects, the income list, boxes and dungeon chests.
public partial class ObjectManager
{
    /// <summary>The object state text last applied.</summary>
    public string preObjects = "";

    /// <summary>The boxes lists placed so far, oldest first.</summary>
    public readonly List<string> boxes = new();

    /// <summary>The object the action button acts on.</summary>
    public Transform? transformActive;

    /// <summary>
    /// The map object id of <paramref name="tr"/>: the name of the map scene (the second loaded scene), "-",
    /// x and "-" z truncated towards zero; the empty text for a missing object.
    /// </summary>
    public static string GetID(Transform? tr)
    {
        if (tr is null || tr.GameObject.IsDestroyed) return "";
        var loaded = Engine.CurrentOrNull?.Scenes.Loaded;
        string scene = loaded is { Count: > 1 } ? loaded[1].Name : "";
        var p = tr.Position;
        return scene + "-" + Numbers.ToText((int)p.X) + "-" + Numbers.ToText((int)p.Z);
    }

    /// <summary>Applies the hub's object state text when it is not empty and differs from the one last applied.</summary>
    public void InitObject()
    {
        if (!Alive(mm)) return;
        var states = mm!.user_object;
        if (string.IsNullOrEmpty(states) || states == preObjects) return;
        preObjects = states;
        SearchUpdate(states);
    }

    /// <summary>
    /// Applies an object state text: records "id,time,item,human,skeleton,gnome,guards,profit" separated by ";".
    /// Every object of <see cref="ObjectMap"/> whose id matches takes the record; fields beyond a record's end
    /// leave the object's values as they were.
    /// </summary>
    public void SearchUpdate(string? sobject)
    {
        if (string.IsNullOrEmpty(sobject)) return;
        var ids = new string[ObjectMap.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = GetID(ObjectMap[i]);
        bool towerChanged = false;
        foreach (var record in sobject.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 2) continue;
            for (int i = 0; i < ids.Length; i++)
            {
                if (ids[i] != f[0]) continue;
                var tr = ObjectMap[i];
                var im = Alive(tr) ? tr.GameObject.GetComponent<InitImpasse>() : null;
                if (im is null) continue;
                im.TimeTribute = Numbers.ParseInt(f[1]);
                switch (tr.Name)
                {
                    case "tower":
                        if (f.Length > 2 && ServerClient.ServerTime < im.TimeTribute && Numbers.TryParseInt(f[2], out int guard))
                        {
                            Log.Write(" idModelTower " + f[2]);
                            im.SetIDTower(TowerModel(guard), guard, 0);
                            im.typeObject = 1;
                            towerChanged = true;
                        }
                        break;
                    case "Farm" or "mineCristall" or "mineGold":
                        if (f.Length > 2) im.idItem = Numbers.ParseInt(f[2]);
                        if (f.Length > 3) im.WorkerHuman = Numbers.ParseInt(f[3]);
                        if (f.Length > 4) im.WorkerSkelet = Numbers.ParseInt(f[4]);
                        if (f.Length > 5) im.WorkerGnom = Numbers.ParseInt(f[5]);
                        if (f.Length > 6) im.GuardMine = Numbers.ParseInt(f[6]);
                        if (f.Length > 7) im.mulProfitMine = Numbers.ParseInt(f[7]);
                        UpdateCreateList(im);
                        break;
                }
            }
        }
        if (towerChanged && Alive(mm) && Alive(mm!.dialogTower) && mm.dialogTower!.GameObject.ActiveInHierarchy) mm.dialogTower.SetActiveTower();
    }

    // The tower model of a guard item: catalogue field 6, sub-field 9; 0 beyond the catalogue.
    private int TowerModel(int item)
    {
        var rows = Alive(mm) ? mm!.actionGame : null;
        if (rows is null || item < 0 || item >= rows.Count) return 0;
        return ServerClient.GetIntParam(rows[item], 6, 9);
    }

    /// <summary>Creates or refreshes the HUD income list entry of <paramref name="im"/>: ready or working mark.</summary>
    public void UpdateCreateList(InitImpasse? im)
    {
        if (!Alive(mm) || im is null || im.IsDestroyed) return;
        var parent = mm!.listContentObject;
        var template = mm.protoObject;
        if (!Alive(parent) || !Alive(template)) return;
        if (!Alive(im.objectList))
        {
            var entry = GameObject.Instantiate(template!, parent);
            im.objectList = entry;
            if (entry.GetComponent<Game.battle.IconUnitInter>() is { } card)
            {
                card.objectT = im.Transform;
                card.DialogOpen = Alive(mm.dialogMine) ? mm.dialogMine!.GameObject : null;
            }
            im.typeObject = 2;
            entry.SetActive(true);
            int sprite = im.Name switch { "mineCristall" => 3, "mineGold" => 4, _ => -1 };
            if (sprite >= 0 && sprite < mm.sbutActBuilding.Length && entry.GetComponent<Image>() is { } image)
                image.Sprite = mm.sbutActBuilding[sprite];
        }
        var plus = im.objectList!.Transform.FindChild("plus");
        var work = im.objectList.Transform.FindChild("work");
        if (plus is null) return;
        double now = ServerClient.ServerTime;
        if (im.TimeTribute > 0 && im.TimeTribute <= now)
        {
            if (!plus.GameObject.ActiveSelf) im.timeEnd = 0;
            plus.GameObject.SetActive(true);
            work?.GameObject.SetActive(false);
            return;
        }
        work?.GameObject.SetActive((long)im.TimeTribute != 0);
        plus.GameObject.SetActive(false);
        if (im.TimeTribute > now && (uint)im.TimeTribute != im.timeEnd)
        {
            im.timeEnd = (uint)im.TimeTribute;
            StartRoutine(ControlIconProfit((uint)(im.TimeTribute - now), plus, work));
        }
    }

    /// <summary>Marks an income entry ready after <paramref name="time"/> + 1 seconds, with the hub's sound 2.</summary>
    public IEnumerator ControlIconProfit(uint time, Transform? butPlus, Transform? butWork)
    {
        yield return new WaitSeconds(time + 1f);
        if (Alive(butPlus)) butPlus!.GameObject.SetActive(true);
        if (Alive(butWork)) butWork!.GameObject.SetActive(false);
        var hud = Alive(mm) ? mm!.gameInterface : null;
        if (Alive(hud) && hud!.InfoButton.Length > 1) hud.ShinnyButtonEffect(hud.InfoButton[1]);
        if (Alive(mm) && mm!.clips.Length > 2) ServerClient.PlaySound(mm.clips[2]);
    }

    /// <summary>
    /// Places a boxes list: in a dungeon with spawn points one chest per record at spread spawn points,
    /// elsewhere records "template id,x,z", each box in the first zone that holds it.
    /// </summary>
    public void CreateBox(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        boxes.Add(param);
        var records = param.Split(';');
        if (Alive(mm) && mm!.DungeonGame && resurectDangeon.Count > 0)
        {
            CreateChests(param, records);
            return;
        }
        foreach (var record in records)
        {
            var f = record.Split(',');
            if (f.Length < 3) continue;
            int id = Numbers.ParseInt(f[0]);
            if (!IsTemplate(id)) continue;
            int x = Numbers.ParseInt(f[1]), z = Numbers.ParseInt(f[2]);
            // Made under the manager and lifted to the top of the map scene, so a box outside every
            // zone leaves with its map.
            var box = GameObject.Instantiate(Object[id]!, Transform);
            box.Transform.SetParent(null, true);
            box.SetActive(true);
            box.Name = Numbers.ToText(id);
            var pos = new Vector3(x, 0.02f, z);
            box.Transform.Position = pos;
            box.GetComponent<InitImpasse>()?.InitImpasseCircle(x, z);
            for (int i = 0; i < bZone.Count && i < Zone.Count; i++)
            {
                if (!Alive(Zone[i]) || !bZone[i].Contains(pos)) continue;
                box.Transform.SetParent(Zone[i].Transform, true);
                break;
            }
        }
    }

    private void CreateChests(string param, string[] records)
    {
        Log.Write(" CREATE BOX " + param);
        int n = resurectDangeon.Count;
        int a = GameRandom.Range(0, n);
        foreach (var record in records)
        {
            var f = record.Split(',');
            if (f.Length < 2) continue;
            var point = resurectDangeon[a % n];
            var template = chesDungeon.Length > 0 ? chesDungeon[GameRandom.Range(0, chesDungeon.Length)] : null;
            if (!Alive(point) || template is null)
            {
                a += GameRandom.Range(4, 10);
                continue;
            }
            var chest = GameObject.Instantiate(template, point.Parent);
            chest.SetActive(true);
            var um = mm!.um;
            chest.Transform.Position = Alive(um) ? um!.GetSamplePosition(point.Position, 5f) : point.Position;
            chest.Name = "10";
            a += GameRandom.Range(4, 10);
            if (chest.GetComponent<chestdungeon>() is { } claim)
            {
                claim.mm = mm;
                if (f.Length < 3 || f[2].Length == 0) continue;
                claim.idserver = f[0] + "_" + f[1] + "_" + f[2];
            }
            chest.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0, 360) * MathUtil.Deg2Rad) * chest.Transform.Rotation;
        }
    }
}
