/*
 * Float channel; named OnSpeedChange, it also hears FloatData "Speed" change.
 */
namespace Orefront.Foundation.DataBank;

public sealed class FloatEvent : Event<float>
{
}
