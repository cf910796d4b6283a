using Platform;

namespace Game.worldmap;

/// <summary>The kingdom map.</summary>
public partial class Globalmap : Behaviour
{
    /// <summary>The player's quest text (user record line 8).</summary>
    public string questInfo = "";

    /// <summary>An enemy army marches on the kingdom map.</summary>
    public bool armeyEnemeyFlag;

    /// <summary>Server seconds at which the march began and ends.</summary>
    public double TimeEnemeyStart, TimeEnemeyEnd;

    /// <summary>
    /// The march text "start_end": with a non-empty part 1 the march is on and the parts give its
    /// start and end (0 when not a number); otherwise it is off. Nothing for empty text.
    /// </summary>
    public void InitArmeyEnem(string? info)
    {
        if (string.IsNullOrEmpty(info)) return;
        var parts = info.Split('_');
        if (parts.Length > 1 && parts[1].Length > 0)
        {
            armeyEnemeyFlag = true;
            TimeEnemeyStart = Numbers.ParseDouble(parts[0]);
            TimeEnemeyEnd = Numbers.ParseDouble(parts[1]);
        }
        else
        {
            armeyEnemeyFlag = false;
        }
    }
}
