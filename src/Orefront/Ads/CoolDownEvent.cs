using System.Collections;
using Orefront.Engine.Scenes;

namespace Orefront.Ads;

/// <summary>
/// Counts real seconds since <see cref="StartCooldown"/>, on unscaled time, so it keeps counting
/// while an advert holds the game's time still. For authored callbacks.
/// </summary>
public sealed class CoolDownEvent : Behaviour
{
    public float timeSpend;

    public void StartCooldown()
    {
        // A second start restarts the count; two counters would add each frame twice.
        StopAllRoutines();
        timeSpend = 0f;
        StartRoutine(Count());
    }

    public void EndCooldown() => StopAllRoutines();

    private IEnumerator Count()
    {
        while (true)
        {
            yield return null;
            timeSpend += Time.UnscaledDeltaTime;
        }
    }
}
