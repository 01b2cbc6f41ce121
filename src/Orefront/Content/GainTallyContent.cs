using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>The HUD's rolling gain total: a coin and "+amount" just under the money counter.</summary>
public static class GainTallyContent
{
    public static readonly Color Gain = Palette.Hex("#FFE066");
    private static readonly Color Outline = new(0.12f, 0.08f, 0.03f);

    /// <summary>Builds the total at <paramref name="at"/> (from the top-left corner) and the component that runs it.</summary>
    public static GainTally Build(RectTransform canvas, Vector2 at, Transform counter, Engine.Rendering.Particles.ParticleSystem? coins)
    {
        var spot = canvas.CreateChild("GainTally");
        spot.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        spot.Pivot = new Vector2(0f, 1f);
        spot.AnchoredPosition = at;
        spot.SizeDelta = new Vector2(220f, 56f);
        // The part that pops, pivoting on the coin so the total grows out of it.
        var body = spot.CreateChild("Body");
        body.Stretch();
        body.Pivot = new Vector2(0.12f, 0.5f);
        HudContent.Coin(body, new Vector2(4f, 0f), 40f);
        var amount = body.CreateChild("Amount");
        amount.Stretch();
        amount.OffsetMin = new Vector2(56f, 0f);
        var text = amount.Entity.AddComponent(new TextLabel
        {
            FontSize = 36f, Bold = true, Color = Gain, OutlineColor = Outline, OutlineWidth = 3f,
            Alignment = TextAlignment.Left, RaycastTarget = false,
        });
        return spot.Entity.AddComponent(new GainTally
        {
            moneyData = WalletContent.Slot("Money"),
            tally = body.Transform,
            tallyText = text,
            counter = counter,
            coinFX = coins,
        });
    }
}
