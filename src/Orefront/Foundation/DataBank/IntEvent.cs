/*
 * Int channel; invoking it without an argument sends 0 unless m_eventValue is set.
 */
namespace Orefront.Foundation.DataBank;

public sealed class IntEvent : Event<int>
{
}
