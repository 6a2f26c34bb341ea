/*
 * Action numbers of an ad report, sent as the integer act.
 */
namespace Kivo;

public enum AdsActionType
{
    Show = 1,
    Click = 2,
}
