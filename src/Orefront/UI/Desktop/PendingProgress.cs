using Orefront.Engine.Scenes;
using Orefront.Engine.Storage;

namespace Orefront.UI.Desktop;

/// <summary>
/// A change to the store waiting for the next build of the game scene: the scene builder applies it
/// first, after the old scene is gone and before the new one wakes. Lives on a kept entity.
/// </summary>
public sealed class PendingProgress : Component
{
    public enum Kind
    {
        ReplaceProgress,
        ResetSettings,
    }

    public Kind kind;
    public PrefsSnapshot? progress;

    public static void Request(Scene scene, Kind kind, PrefsSnapshot? progress)
    {
        var pending = scene.FindObjectOfType<PendingProgress>();
        if (pending == null)
        {
            var holder = scene.CreateEntity("PendingProgress");
            scene.KeepAcrossReload(holder);
            pending = holder.AddComponent<PendingProgress>();
        }
        pending.kind = kind;
        pending.progress = progress;
    }

    /// <summary>Applies and removes a waiting change; the scene builder calls it before building.</summary>
    public static void ApplyWaiting(Scene scene)
    {
        var pending = scene.FindObjectOfType<PendingProgress>();
        if (pending == null) return;
        var prefs = scene.World.Prefs;
        if (pending.kind == Kind.ReplaceProgress) pending.progress?.RestoreInto(prefs, DesktopSettingsKeys.IsProgress);
        else
            foreach (string key in prefs.GetKeys())
                if (DesktopSettingsKeys.IsSetting(key)) prefs.DeleteKey(key);
        scene.Destroy(pending.Entity);
    }
}
