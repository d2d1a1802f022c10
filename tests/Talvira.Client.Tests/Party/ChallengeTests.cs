/*
 * Checks what a client does when another player's challenge arrives. Each case places the
 * character, optionally puts the rival on the map and sets up a party, then delivers InvitePk and
 * looks at the message box and the requests sent. A challenge ends as a question, an immediate
 * acceptance or nothing, and both ways of accepting must produce the same request.
 */
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.World;
using Talvira.Content.World;
using TalviraCommon;

namespace Talvira.Client.Tests.Party;

/// <summary>A challenge arriving at the client: shown by the challenger's name, taken at once on a tower floor, or ignored.</summary>
public sealed class ChallengeTests : IDisposable
{
    private readonly ChannelGame game = new();

    public void Dispose() => game.Dispose();

    public enum Party { None, LeaderAlone, LeaderFollowed, Member, FollowingMember }

    /// <summary>
    /// Box means a question and no request until the link is followed, Accepted a request without a
    /// question, and Ignored neither.
    /// </summary>
    public enum Outcome { Box, Accepted, Ignored }

    /// <summary>
    /// Being on LauDaiMa or CayTheGioi is not enough for immediate acceptance, the floor must also
    /// be above 0; RungBiBo 2 still asks. An absent rival, a leader with a follower and a following
    /// member all lead to silence, while a party without following changes nothing.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Town, 0, Party.None, true, Outcome.Box)]
    [InlineData(SceneNames.Town, 0, Party.None, false, Outcome.Ignored)]
    [InlineData(SceneNames.LauDaiMa, 3, Party.None, true, Outcome.Accepted)]
    [InlineData(SceneNames.LauDaiMa, 0, Party.None, true, Outcome.Box)]
    [InlineData(SceneNames.CayTheGioi, 0, Party.None, true, Outcome.Box)]
    [InlineData(SceneNames.CayTheGioi, 1, Party.None, true, Outcome.Accepted)]
    [InlineData(SceneNames.RungBiBo, 2, Party.None, true, Outcome.Box)]
    [InlineData(SceneNames.Town, 0, Party.LeaderAlone, true, Outcome.Box)]
    [InlineData(SceneNames.Town, 0, Party.LeaderFollowed, true, Outcome.Ignored)]
    [InlineData(SceneNames.Town, 0, Party.Member, true, Outcome.Box)]
    [InlineData(SceneNames.Town, 0, Party.FollowingMember, true, Outcome.Ignored)]
    public void A_challenge_is_asked_taken_or_ignored_by_place_party_and_presence(string scene, int map, Party party, bool onMap, Outcome outcome)
    {
        (game.Store.character.Scene, game.Store.character.Map) = (scene, map);
        if (onMap) OnMap("rival");
        Join(party);
        // Joining a party may send requests of its own, so the list is emptied just before the
        // challenge.
        game.Peer.Sent.Clear();

        game.Deliver(OperationCode.InteractUser, SubCode.InvitePk, (ParameterCode.CharacterId, "rival"), (ParameterCode.CharacterName, "Kình <i>Địch</i>"));

        // ToList fixes the requests as they stood before the link is followed, so the box case can
        // show that nothing had been sent by then.
        var accepts = game.Peer.Sent.Where(s => s.Channel == OperationCode.InteractUser).ToList();
        switch (outcome)
        {
            case Outcome.Box:
                // The rival's name contains markup, which must appear in the box as plain
                // characters.
                Assert.Equal(Talvira.Engine.UI.RichText.Escape("Kình <i>Địch</i>") + InteractUser.InviteText, game.MessageBox);
                Assert.Empty(accepts);
                // Only "me" is passed here, yet the request must name the rival, so the challenger
                // has to be remembered from the invitation.
                Talvira.Client.UI.GameLinks.AcceptFight("me");
                AssertAccepted(Assert.Single(game.Peer.Sent, s => s.Channel == OperationCode.InteractUser).Table);
                break;
            case Outcome.Accepted:
                Assert.Null(game.MessageBox);
                AssertAccepted(Assert.Single(accepts).Table);
                break;
            case Outcome.Ignored:
                Assert.Null(game.MessageBox);
                Assert.Empty(accepts);
                break;
        }
    }

    private static void AssertAccepted(Dictionary<byte, object?> table) =>
        Assert.Equal(((int)SubCode.OkPk, "me", "rival"), (Convert.ToInt32(table[(byte)ParameterCode.SubCode]), table[(byte)ParameterCode.CharacterId], table[(byte)ParameterCode.Object]));

    /// <summary>
    /// Reaches each party state through the server messages that cause it; Party.None matches no
    /// case and sends nothing.
    /// </summary>
    private void Join(Party party)
    {
        var mate = Json.Serialize(new Character { Id = "mate", CharacterName = "Bạn", Gender = 1, Level = 7 });
        switch (party)
        {
            case Party.LeaderAlone:
                game.Deliver(OperationCode.Team, SubCode.OkPt, (ParameterCode.Character, mate));
                break;
            case Party.LeaderFollowed:
                game.Deliver(OperationCode.Team, SubCode.OkPt, (ParameterCode.Character, mate));
                game.Deliver(OperationCode.Team, SubCode.TheoTeam, (ParameterCode.Character, "mate"));
                break;
            case Party.Member:
            case Party.FollowingMember:
                game.Deliver(OperationCode.Team, SubCode.SendOkAddTeam, (ParameterCode.Object, mate));
                // Assigned for both member cases, so a plain member is explicitly not following
                // whatever the static flag held before.
                TeamView.theo = party == Party.FollowingMember;
                break;
        }
    }

    /// <summary>
    /// Presence is decided by the store's list of characters, and the id must equal the CharacterId
    /// in the invitation.
    /// </summary>
    private void OnMap(string id)
    {
        var other = game.Host.CreateObject(id).AddComponent<UserCharacter>();
        other.id = id;
        game.Store.listUserChar.Add(other);
    }
}
