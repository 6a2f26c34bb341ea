/*
 * Nests the pack one level inside `GiftCodeSuccess.result`; `gift` stays null until set.
 */
namespace Veltway.Game.Services.GiftCodes;

public class GiftCodeData
{
    public GiftPack? gift;
}
