namespace Zorvia.Game.Platforms;

/// <summary>The desktop has no in-app review: every request ends at once with <see cref="ReviewErrorCode.NotAvailable"/>.</summary>
public sealed class DesktopReviewManager : IReviewManager
{
    /// <inheritdoc/>
    public Task<(ReviewErrorCode Error, ReviewInfo? Info)> RequestReviewFlowAsync() =>
        Task.FromResult<(ReviewErrorCode, ReviewInfo?)>((ReviewErrorCode.NotAvailable, null));

    /// <inheritdoc/>
    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info) => Task.FromResult(ReviewErrorCode.NotAvailable);
}
