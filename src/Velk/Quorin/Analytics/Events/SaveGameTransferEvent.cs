namespace Velk.Quorin.Analytics;

/// <summary>An older edition's progress was moved into the profile, from the device ("Local") or the cloud ("Cloud").</summary>
public class SaveGameTransferEvent : AnalyticsEvent
{
    public const string TransferLocalDescription = "Local";
    public const string TransferCloudDescription = "Cloud";

    public bool IsCloudTransfer { get; set; }

    public TransferStatus Status { get; set; }

    public override string EventName => "save_game_transfer";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Transfer] = IsCloudTransfer ? TransferCloudDescription : TransferLocalDescription,
        [AnalyticsParameter.Status] = EnumName(Status),
    };

    public enum TransferStatus
    {
        None = 0,
        Requested = 1,
        Failed = 2,
        Successful = 3,
    }
}
