using Veltway.Platform.UI;

namespace Veltway.Platform.Services.Ads;

/// <summary>A filled ad: its name, what an impression earns, its decoded picture and the network that served it.</summary>
public sealed record AdCreative(string Name, AdFormat Format, double Revenue, PictureData Picture, string Network);
