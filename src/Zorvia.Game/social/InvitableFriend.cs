namespace Zorvia.Game.Social;

/// <summary>A friend who can be invited: the name, the id the network knows them by, the picture address, and whether they are picked.</summary>
public sealed class InvitableFriend(string id, string name, string avatarUrl)
{
    public string name = name;
    public string id = id;
    public string avatarUrl = avatarUrl;
    public bool shouldInvite = true;
}
