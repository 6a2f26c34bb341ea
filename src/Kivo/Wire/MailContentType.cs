/*
 * Sorts mailbox entries by kind; KivoJson writes the number, not the name.
 */
namespace Kivo;

public enum MailContentType
{
    /// <summary>
    /// Starting at 1 leaves an unset field's 0 unnamed.
    /// </summary>
    Normal = 1,
    Reward = 2,
    OpenLink = 3,
    Input = 4,
}
