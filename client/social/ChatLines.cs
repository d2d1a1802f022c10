using TalviraCommon;

namespace Talvira.Client.Social;

/// <summary>The chat's own lines: how each channel's line reads, as the players see it.</summary>
public static class ChatLines
{
    public const string NoGuild = "Bạn chưa gia nhập Bang hội";
    public const string NoParty = "Bạn chưa vào đội";
    public const string NoSpeaker = "Bạn không có loa thế giới";
    public const string AnnouncementTag = "[Thông báo]";

    /// <summary>The item kind of the world speaker.</summary>
    public const string SpeakerItem = "LoaTG";

    /// <summary>
    /// A player's line on a channel: the coloured tag, the name, " nói:" and the text. The name and the text are the
    /// player's own, so any markup in them shows literally. Null for a channel that shows no line.
    /// </summary>
    public static string? Player(SubCode channel, string? name, string? text)
    {
        var tag = channel switch
        {
            SubCode.ChatThe => "<color=#FFFFFF>[Thế]",
            SubCode.ChatKhu => "<color=#989898>[Khu]",
            SubCode.ChatDoi => "<color=#FD7C00>[Đội]",
            SubCode.ChatBang => "<color=#00FF00>[Hội]",
            _ => null,
        };
        return tag is null ? null : tag + RichText.Escape(name) + " nói:" + RichText.Escape(text) + "</color>";
    }

    /// <summary>An operator's announcement; its text may carry colour tags of its own.</summary>
    public static string Announcement(string? text) => AnnouncementTag + text;
}
