using Orefront.Engine.Scenes;
using Orefront.Engine.Storage;

namespace Orefront.UI;

/// <summary>
/// A small mark on the display while the player's progress is not reaching the disk: the store was
/// opened read-only (a newer version's file, a full disk, its file taken away during play and not
/// put back) or its commits are failing. It goes away
/// as soon as a commit succeeds again.
/// </summary>
public sealed class SaveStatusMark : Behaviour
{
    public Entity? mark;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (mark == null) return;
        // Only a store that should save and cannot is worth telling the player about; no data folder is not that.
        bool unsaved = World.Prefs.Status is PrefsStatus.ReadOnly or PrefsStatus.Failing;
        if (mark.ActiveSelf != unsaved) mark.SetActive(unsaved);
    }
}
