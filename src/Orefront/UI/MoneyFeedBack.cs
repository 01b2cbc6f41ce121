using System.Collections;
using Orefront.Engine.Animation;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Engine.UI;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>
/// A short popup with a gained amount and a burst of coins. The popups are made up front, as a
/// ring: each gain takes the next one, so quick gains overlap instead of cutting each other off,
/// and the ring restarts the oldest when it comes round. In world space a popup stays where it was
/// shown and hides itself after a second; otherwise its clip ends in the hidden look.
/// </summary>
public sealed class MoneyFeedBack : Behaviour
{
    public Template? cashGain;
    public ParticleSystem? coinFX;
    public int poolCount = 1;
    public bool worldSpace;

    private readonly List<Entity> cashGainGOs = new();
    private readonly List<ClipPlayer?> cashGainAnimators = new();
    private readonly List<Transform> cashGainTransforms = new();
    private readonly List<TextLabel?> cashGainTexts = new();
    private int cashGainsIndex;
    private readonly WaitSeconds delay = new(1f);
    private readonly StringFast _cashText = new(16);

    /// <summary>The popup the next gain uses.</summary>
    public int NextIndex => cashGainsIndex;

    public int PopupCount => cashGainGOs.Count;

    public Entity GetPopup(int index) => cashGainGOs[index];

    public TextLabel? GetPopupText(int index) => cashGainTexts[index];

    protected override void Awake()
    {
        int count = poolCount;
        if (count < 1)
        {
            // With no popup every gain would index an empty ring.
            Log.Warning($"MoneyFeedBack on '{Name}': poolCount must be at least 1, got {poolCount}; using 1.");
            count = 1;
        }
        if (cashGain != null)
        {
            for (int i = 0; i < count; i++)
            {
                var popup = Instantiate(cashGain, Transform.Position, Transform.Rotation, Transform);
                popup.SetActive(false);
                cashGainGOs.Add(popup);
                cashGainAnimators.Add(popup.GetComponent<ClipPlayer>());
                cashGainTransforms.Add(popup.Transform);
                cashGainTexts.Add(popup.GetComponentInChildren<TextLabel>(includeInactive: true));
            }
        }
        if (coinFX != null) coinFX.SimulationSpace = worldSpace ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
    }

    /// <summary>Shows <paramref name="cash"/> (no sign, no symbol: 1250 reads 1.2K) in the next popup, with a coin burst.</summary>
    public void ShowFeedback(float cash)
    {
        if (cashGainGOs.Count == 0) return;
        int i = cashGainsIndex;
        var popup = cashGainGOs[i];
        popup.SetActive(true);
        var text = cashGainTexts[i];
        if (text != null) text.Text = UnitConversion.CashUnit(_cashText, cash, false).ToString(text.Text);
        if (worldSpace)
        {
            cashGainTransforms[i].Position = Transform.Position;
            cashGainTransforms[i].SetParent(null, worldPositionStays: true);
            StartRoutine(Hide(i));
        }
        cashGainAnimators[i]?.Play();
        if (coinFX != null)
        {
            coinFX.Entity.SetActive(true);
            coinFX.Play();
        }
        cashGainsIndex = i + 1 == cashGainGOs.Count ? 0 : i + 1;
    }

    private IEnumerator Hide(int i)
    {
        yield return delay;
        cashGainGOs[i].SetActive(false);
        if (coinFX != null && !coinFX.IsAlive(withChildren: true)) coinFX.Entity.SetActive(false);
    }
}
