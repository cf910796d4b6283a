using System.Globalization;
using Game.core;
using Platform;

namespace Game.battle;

// The unit record accessors and the pause save of the records.
public partial class UnitsManager
{
    /// <summary>Record field <paramref name="index"/>, empty when the record is shorter.</summary>
    public static string Field(UnitCreate unit, int index)
    {
        var r = unit.allparamunit;
        return index >= 0 && index < r.Length ? r[index] ?? "" : "";
    }

    /// <summary>The <paramref name="k"/>-th field from the end (1 the last), empty when the record is shorter.</summary>
    public static string FromEnd(UnitCreate unit, int k) => Field(unit, unit.allparamunit.Length - k);

    /// <summary>Writes <paramref name="value"/> as the <paramref name="k"/>-th field from the end; a field that already reads so is kept (no new text).</summary>
    public static void SetNumberFromEnd(UnitCreate unit, int k, int value)
    {
        var r = unit.allparamunit;
        int i = r.Length - k;
        if (i < 0 || i >= r.Length) return;
        Span<char> digits = stackalloc char[11];
        if (r[i] is { } old && value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture) && old.AsSpan().SequenceEqual(digits[..n])) return;
        r[i] = Numbers.ToText(value);
    }

    /// <summary>Writes the <paramref name="k"/>-th field from the end; nothing when the record is shorter.</summary>
    public static void SetFromEnd(UnitCreate unit, int k, string value)
    {
        var r = unit.allparamunit;
        int i = r.Length - k;
        if (i >= 0 && i < r.Length) r[i] = value;
    }

    private static bool Has(UnitCreate? unit) => Alive(unit);

    /// <summary>Aura id text, the sixth-last field.</summary>
    public string GetIDAura(UnitCreate? unit) => Has(unit) ? FromEnd(unit!, 6) : "";

    /// <summary>Current health, the second-last field.</summary>
    public int GetHealt(UnitCreate? unit) => Has(unit) ? Numbers.ParseInt(FromEnd(unit!, 2)) : 0;

    /// <summary>Maximum health, field 17.</summary>
    public int GetMaxHealt(UnitCreate? unit) => Has(unit) ? Numbers.ParseInt(Field(unit!, 17)) : 0;

    /// <summary>Experience, field 4.</summary>
    public float GetExpa(UnitCreate? unit) => Has(unit) ? Numbers.ParseFloat(Field(unit!, 4)) : 0f;

    /// <summary>Level, field 3.</summary>
    public int GetLevel(UnitCreate? unit) => Has(unit) ? Numbers.ParseInt(Field(unit!, 3)) : 0;

    /// <summary>Display name: catalogue field 3 of the unit type.</summary>
    public string GetName(UnitCreate? unit) => Has(unit) && Alive(mm) ? mm!.GetItemParam(Field(unit!, 0), 3) : "";

    /// <summary>Icon name: catalogue field 2 of the unit type.</summary>
    public string GetIconName(UnitCreate? unit) => Has(unit) && Alive(mm) ? mm!.GetItemParam(Field(unit!, 0), 2) : "";

    /// <summary>Race: catalogue field 8 of the unit type; 0 without a unit.</summary>
    public int GetRacaUnit(UnitCreate? unit) => Has(unit) && Alive(mm) ? mm!.GetItemParamInt(Field(unit!, 0), 8) : 0;

    /// <summary>Id of the active magic: the name of the unit's magic object as a number; 0 without one.</summary>
    public int getActiveMagic(UnitCreate? unit) =>
        Has(unit) && Alive(unit!.magic) ? unit.MagicIdOf(unit.magic!.Name) : 0;

    /// <summary>Stores min(<paramref name="set"/>, maximum health) as current health; the card shows <paramref name="set"/>.</summary>
    public void SetHealt(UnitCreate? unit, int set)
    {
        if (!Has(unit)) return;
        SetNumberFromEnd(unit!, 2, Math.Min(set, GetMaxHealt(unit)));
        if (Alive(unit!.interUnit)) SetInterLife(unit, set);
    }

    /// <summary>Writes <paramref name="set"/> as both current and maximum health.</summary>
    public void SetAllHealt(UnitCreate? unit, int set)
    {
        if (!Has(unit)) return;
        var text = Numbers.ToText(set);
        SetFromEnd(unit!, 2, text);
        if (unit!.allparamunit.Length > 17) unit.allparamunit[17] = text;
    }

    /// <summary>
    /// Saves the unit's record under its pause key when <paramref name="paused"/>, restores it (and
    /// deletes the key) otherwise.
    /// </summary>
    public void PauseSaveParamUnit(UnitCreate? unit, bool paused)
    {
        Log.Write(" PAUSE OK ");
        if (!Has(unit)) return;
        var key = unit!.PauseKey;
        var record = unit.allparamunit;
        if (paused)
        {
            var text = string.Join(",", record);
            Log.Write(" ENCODE " + text);
            Settings.SetString(key, ServerClient.Encode(text));
            Settings.Save();
            Log.Write("SAVE PARAM UNIT");
            return;
        }
        if (!Settings.HasKey(key))
        {
            Log.Write(" DECODE no key");
            return;
        }
        var saved = ServerClient.Decode(Settings.GetString(key, "0"));
        Settings.DeleteKey(key);
        Log.Write(" DECODE " + saved);
        if (saved.Length == 0) return;
        var parts = saved.Split(',');
        for (int i = 0; i < parts.Length && i < record.Length; i++) record[i] = parts[i];
        Log.Write("LOAD PARAM UNIT");
    }

    /// <summary>Passes a pause or resume of the application to every unit in the three containers.</summary>
    public void ApplicationPause(bool paused)
    {
        foreach (var container in new[] { units, enemey, deads })
        {
            if (!Alive(container)) continue;
            foreach (var child in container!.Children.ToArray())
                child.GameObject.GetComponent<UnitCreate>()?.OnApplicationPause(paused);
        }
    }
}
