/*
 * Connects the colour options in DebugOptions to a colour picker and to the level in play. Start
 * publishes the picker to the options and adds this screen's listeners. When a colour option is
 * chosen, the options first raise OnColorPick, which opens the screen, and then the part's own
 * event, which points the picker at that part. From then on each changed value goes through a
 * Change method to the current level. OnDestroy undoes what Start registered.
 */
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Mathematics;
using Orefront.Levels;
using Orefront.UI;

namespace Orefront.Debugging;

/// <summary>
/// The screen of the debug options' colour picker. Choosing a part in the console opens it with the
/// picker (closing the console's panel to make room), and every colour picked from then on recolours
/// that part of the level in play. Each choice first drops the picker's listeners, so the picker
/// always edits only the part chosen last. Closing the picker's window closes the screen.
/// </summary>
public sealed class ColorPickerUI : UIBehaviourBase
{
    /// <summary>
    /// The delegates are made once in the constructor, so Start adds and OnDestroy removes the very
    /// same instances.
    /// </summary>
    private readonly Action _open;
    private readonly Action<ColorPickerField> _subscribeGround;
    private readonly Action<ColorPickerField> _subscribeRock1;
    private readonly Action<ColorPickerField> _subscribeRock2;
    private readonly Action<ColorPickerField> _subscribeStone;
    private readonly Action<ColorPickerField> _subscribeOre;
    private readonly Action<Color> _changeGround;
    private readonly Action<Color> _changeRock1;
    private readonly Action<Color> _changeRock2;
    private readonly Action<Color> _changeStone;
    private readonly Action<Color> _changeOre;
    private ColorPickerField? _picker;
    /// <summary>
    /// True once Start has registered the listeners; it tells OnDestroy whether there is anything
    /// to undo.
    /// </summary>
    private bool _subscribed;

    public ColorPickerUI()
    {
        _open = OpenColorPicker;
        _subscribeGround = SubscribeGroundColor;
        _subscribeRock1 = SubscribeRock1Color;
        _subscribeRock2 = SubscribeRock2Color;
        _subscribeStone = SubscribeStoneColor;
        _subscribeOre = SubscribeOreColor;
        _changeGround = ChangeGroundColor;
        _changeRock1 = ChangeRock1Color;
        _changeRock2 = ChangeRock2Color;
        _changeStone = ChangeStoneColor;
        _changeOre = ChangeOreColor;
    }

    protected override void Start()
    {
        var options = DebugOptions.Current;
        // Inactive children are searched too, since the picker may be hidden at this point. If
        // none is found the options hold null, and choosing a colour there only logs a warning.
        _picker = GetComponentInChildren<ColorPickerControl>(includeInactive: true)?.Picker;
        options.colorPicker = _picker;
        options.OnColorPick.Add(_open);
        options.OnGroundColorChange.Add(_subscribeGround);
        options.OnRock1ColorChange.Add(_subscribeRock1);
        options.OnRock2ColorChange.Add(_subscribeRock2);
        options.OnStoneColorChange.Add(_subscribeStone);
        options.OnOreColorChange.Add(_subscribeOre);
        _subscribed = true;
    }

    protected override void Update()
    {
        // The picker's window can be closed on its own, so its state is polled here. The canvas
        // check limits this to times when the screen is showing.
        if (_picker != null && canvas is { Enabled: true } && !_picker.IsOpen) Close();
    }

    // The options live for the whole run: a destroyed screen must hear nothing more from them.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        var options = DebugOptions.Current;
        // Clears the shared reference only if it is still this screen's picker, so one published
        // later by another screen survives.
        if (ReferenceEquals(options.colorPicker, _picker)) options.colorPicker = null;
        options.OnColorPick.Remove(_open);
        options.OnGroundColorChange.Remove(_subscribeGround);
        options.OnRock1ColorChange.Remove(_subscribeRock1);
        options.OnRock2ColorChange.Remove(_subscribeRock2);
        options.OnStoneColorChange.Remove(_subscribeStone);
        options.OnOreColorChange.Remove(_subscribeOre);
    }

    public void OpenColorPicker()
    {
        // The screen and the picker open in the same call; with the picker left shut, the next
        // Update would find the canvas enabled and close the screen again.
        Open();
        _picker?.Open();
        DebugOptions.Current.CloseConsole();
    }

    public void SubscribeGroundColor(ColorPickerField picker) => Subscribe(picker, "Ground colour", _changeGround);

    public void SubscribeRock1Color(ColorPickerField picker) => Subscribe(picker, "Rock 1 colour", _changeRock1);

    public void SubscribeRock2Color(ColorPickerField picker) => Subscribe(picker, "Rock 2 colour", _changeRock2);

    public void SubscribeStoneColor(ColorPickerField picker) => Subscribe(picker, "Stone colour", _changeStone);

    public void SubscribeOreColor(ColorPickerField picker) => Subscribe(picker, "Ore colour", _changeOre);

    /// <summary>
    /// This and the other Change methods do nothing when no level is in play, so the picked colour
    /// is dropped, not kept for the next level.
    /// </summary>
    public void ChangeGroundColor(Color colour) => CurrentLevel?.Debug_SetGroundColor(colour);

    public void ChangeRock1Color(Color colour) => CurrentLevel?.Debug_SetRock1Color(colour);

    public void ChangeRock2Color(Color colour) => CurrentLevel?.Debug_SetRock2Color(colour);

    public void ChangeStoneColor(Color colour) => CurrentLevel?.Debug_SetStoneColor(colour);

    public void ChangeOreColor(Color colour) => CurrentLevel?.Debug_SetOreColor(colour);

    /// <summary>
    /// Looked up afresh for each colour, so after a level change the picker recolours the new level
    /// without subscribing again.
    /// </summary>
    private static Level? CurrentLevel => LevelManager.Instance?.GetCurrentLevel();

    /// <summary>
    /// Points the picker at one part. Clear removes every listener on ValueChanged, not just this
    /// screen's, so other code can't rely on staying subscribed to this picker. Without it,
    /// choosing ground and then ore would recolour both.
    /// </summary>
    private static void Subscribe(ColorPickerField picker, string title, Action<Color> change)
    {
        picker.ValueChanged.Clear();
        picker.ValueChanged.Add(change);
        picker.Title = title;
    }
}
