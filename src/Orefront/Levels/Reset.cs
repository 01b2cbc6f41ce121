using Orefront.Engine.Scenes;

namespace Orefront.Levels;

/// <summary>Start-over operations for authored buttons.</summary>
public sealed class Reset : Behaviour
{
    /// <summary>Forgets everything stored (level, money, ores, pickaxe, tutorial, environments, settings) and reloads.</summary>
    public void RESET_PREFERENCES()
    {
        World.Prefs.DeleteAll();
        RELOAD();
    }

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public void RELOAD() => World.LoadScene(Scene.Index);
}
