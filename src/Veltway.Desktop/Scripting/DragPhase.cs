namespace Veltway.Desktop.Scripting;

/// <summary>What one frame of a scripted drag does with the pointer.</summary>
public enum DragPhase
{
    Press,
    Move,
    Release,
}
