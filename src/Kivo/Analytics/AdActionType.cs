/*
 * Action numbers that AdsLog sends as digits in actionType.
 */
namespace Kivo;

public enum AdActionType
{
    show = 1,
    click = 2,
    view = 3,
}
