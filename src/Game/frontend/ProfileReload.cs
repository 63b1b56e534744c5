using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The menu screens' fresh read of the stored profile before they change it.</summary>
internal static class ProfileReload
{
    /// <summary>Reads the stored profile into memory; a text that does not read is kept stored, logged, and the profile in memory used.</summary>
    internal static void Reload(string who)
    {
        try
        {
            TD_static.Load_GAMESAVEDATA();
        }
        catch (InvalidDataException e)
        {
            Engine.Current.Log.Write(who + ": profile not reloaded: " + e.Message);
        }
    }
}
