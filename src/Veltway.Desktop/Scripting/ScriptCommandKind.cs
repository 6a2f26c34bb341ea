/*
 * Tells ScriptRunner which action a command asks for.
 */
namespace Veltway.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    TapCarByName,
    TapCarByIndex,
    Shot,
    Key,
    Wheel,
    SwipeCarByIndex,
    Swipe,
    Quit,
}
