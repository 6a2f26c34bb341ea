/*
 * Carries one event to the batch formatters, which write a null parameter list as nil and an empty
 * one as an empty array.
 */
namespace Kivo;

/// <summary>One analytics event: a name and its ordered parameters.</summary>
public sealed class EventItem
{
    public string eventName;
    public List<Parameter>? parameters;

    public EventItem(string eventName)
    {
        this.eventName = eventName;
        parameters = [];
    }

    /// <summary>
    /// Keeps the caller's list itself, so AddParameter grows that list too.
    /// </summary>
    public EventItem(string eventName, List<Parameter>? parameters)
    {
        this.eventName = eventName;
        this.parameters = parameters;
    }

    public void AddParameter(Parameter parameter)
    {
        // The list is null when the event was built or decoded without one.
        parameters ??= [];
        parameters.Add(parameter);
    }
}
