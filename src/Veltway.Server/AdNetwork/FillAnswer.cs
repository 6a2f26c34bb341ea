namespace Veltway.Server.AdNetwork;

/// <summary>The fill answer: the creative's name and format, its picture in base64 and its revenue per impression.</summary>
public sealed record FillAnswer(string name, string format, double revenue, string image, string network);
