using System.Globalization;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// The developers' frame-rate counter: shown only when the settings ask for it. It counts frames
/// over half-second windows of real time and rewrites its label only when the figure changes.
/// </summary>
public sealed class FpsDisplay : Behaviour
{
    public const float WindowSeconds = 0.5f;

    public SettingsData? gameSettingV;
    public TextLabel? label;

    private float _elapsed;
    private int _frames;
    private int _shown = -1;
    private static readonly string[] Texts = BuildTexts(240);

    protected override void Awake() => Entity.SetActive(gameSettingV?.showFPS ?? false);

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < WindowSeconds) return;
        int fps = (int)MathF.Round(_frames / _elapsed);
        _elapsed = 0f;
        _frames = 0;
        if (fps == _shown || label == null) return;
        _shown = fps;
        label.Text = fps < Texts.Length ? Texts[fps] : fps.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    private static string[] BuildTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " FPS";
        return texts;
    }
}
