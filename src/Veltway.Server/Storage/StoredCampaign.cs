namespace Veltway.Server.Storage;

/// <summary>A campaign as imported: its JSON text, its id and version stamp, with its shown and clicked counts when listed.</summary>
public sealed record StoredCampaign(string Id, string Body, long Version, long ImportedAtTicks, long Shown = 0, long Clicked = 0);
