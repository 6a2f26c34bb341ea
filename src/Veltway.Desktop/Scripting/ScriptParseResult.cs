/*
 * Holds the commands and the skipped lines' problems, both in script order.
 */
namespace Veltway.Desktop.Scripting;

public sealed record ScriptParseResult(IReadOnlyList<ScriptCommand> Commands, IReadOnlyList<ScriptProblem> Problems);
