namespace Orefront.Engine.Animation;

/// <summary>The player on whose behalf <see cref="ClipStepper"/> fires events.</summary>
internal interface IClipEventSink
{
    /// <summary>Fires one event; false when its handler restarted, stopped or disabled the player.</summary>
    bool Fire(EventSlot slot, AnimationEvent e);
}
