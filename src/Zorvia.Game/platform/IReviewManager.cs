namespace Zorvia.Game.Platforms;

/// <summary>
/// The in-app review: a request for a review flow, then its launch. Both complete later, on any thread; the game
/// never learns whether the player rated.
/// </summary>
public interface IReviewManager
{
    /// <summary>Asks for a review flow: an error code, and with <see cref="ReviewErrorCode.NoError"/> the information to launch it.</summary>
    Task<(ReviewErrorCode Error, ReviewInfo? Info)> RequestReviewFlowAsync();

    /// <summary>Shows the review flow of <paramref name="info"/>.</summary>
    Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info);
}
