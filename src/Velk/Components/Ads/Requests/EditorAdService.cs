namespace Velk.Components.Ads;

/// <summary>The stand-ins' queue: every request is answered with success at once, from a worker thread.</summary>
public sealed class EditorAdService : BaseAdService
{
    public override void SendAsync(AdRequest request) => AnswerFromWorker(request, AdResponse.ResponseStatus.Success);
}
