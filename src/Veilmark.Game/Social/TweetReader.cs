using Veilmark.Engine.Assets;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Social;

/// <summary>
/// Fills one post view from its file: author, handle and avatar, text, the illustration when the
/// post names one, like and comment counts, and one comment view per comment. The view's parts are
/// found by their names, so any template with these names works.
/// </summary>
public sealed class TweetReader : Component
{
    public const string AuthorPath = "Username/Name";
    public const string HandlePath = "Username/Handle";
    public const string AvatarPath = "Username/Avatar";
    public const string TextPath = "TweetContents/TextHolder";
    public const string ImageHolderPath = "TweetContents/ImgHolder";
    public const string LikesPath = "Values/Likes/Text";
    public const string CommentsCountPath = "Values/Comments/Text";
    public const string CommentsListPath = "CommentsList";
    public const string FailedAuthor = "failed_to_load_json";

    /// <summary>Template of one comment view (children "CommentUser" and "Text").</summary>
    public Node? commentObject;

    /// <summary>The post's text area.</summary>
    public Node? textHolder;

    public Tweet tweet = new();

    /// <summary>The post's resource name, as recorded in the feed.</summary>
    public string postName = "";

    /// <summary>Looks up an avatar by character key; set by the feed.</summary>
    public Func<string, Picture?>? avatarLookup;

    public void SetupTweet(TextAsset? file, string name, Picture? picture, string mcName)
    {
        postName = name;
        tweet = Parse(file, name);
        tweet.tweet_image = picture;
        textHolder ??= Node.Find(TextPath);
        var key = SocialText.CharacterOf(name).ToUpperInvariant();
        SetText(AuthorPath, SocialText.WithName(tweet.post_user, mcName));
        SetText(HandlePath, PostHandle(key));
        SetText(TextPath, tweet.tweet);
        SetText(LikesPath, SocialText.Count(tweet.likes_num));
        SetText(CommentsCountPath, SocialText.Count(tweet.comments_num));
        SetAvatar(key, tweet.post_user);

        var holder = Node.Find(ImageHolderPath);
        var showImage = !string.IsNullOrEmpty(tweet.post_img) && picture is not null;
        if (holder is not null)
        {
            holder.SetActive(showImage);
            if (showImage && holder.Find("Image")?.GetComponent<Image>() is { } img)
            {
                img.Picture = picture;
                img.Color = Color.White;
            }
        }

        var list = Node.Find(CommentsListPath);
        list?.DestroyChildren();
        if (list is not null && commentObject is not null)
        {
            foreach (var c in tweet.comments ?? [])
            {
                if (c is null)
                {
                    continue;
                }
                var view = commentObject.Clone(list, "Comment");
                view.SetActive(true);
                SetText(view, "CommentUser", c.comment_user);
                SetText(view, "Text", SocialText.WithName(c.comment_text, mcName));
            }
            list.SetActive(list.ChildCount > 0);
        }
    }

    /// <summary>Reads a post file; one that does not read shows its name under a placeholder author.</summary>
    public static Tweet Parse(TextAsset? file, string name)
    {
        if (file is not null)
        {
            var read = new Tweet();
            if (JsonRecords.TryOverwrite(read, file.Text, out var error))
            {
                return read;
            }
            Log.Warning("post could not be read: " + name + " (" + error + ")");
        }
        return new Tweet { post_user = FailedAuthor, tweet = name };
    }

    /// <summary>The handle shown under the author: the character's social handle, "@lumivar" for the heroine.</summary>
    public static string PostHandle(string key) => key switch
    {
        "DELPHA" or "MC" => "@lumivar",
        _ when DMScript.TryUsername(key, out var handle) => "@" + handle,
        _ => "",
    };

    private void SetAvatar(string key, string author)
    {
        var avatar = Node.Find(AvatarPath);
        if (avatar?.GetComponent<Image>() is not { } img)
        {
            return;
        }
        var pic = avatarLookup?.Invoke(key);
        img.Picture = pic;
        img.Color = pic is null ? AvatarTint(key) : Color.White;
        var initial = avatar.Find("Initial")?.GetComponent<Text>();
        if (initial is not null)
        {
            initial.Content = pic is null && author.Length > 0 ? author[..1].ToUpperInvariant() : "";
        }
    }

    /// <summary>A steady colour per name for avatars without a picture.</summary>
    public static Color AvatarTint(string key)
    {
        var h = 0;
        foreach (var ch in key ?? "")
        {
            h = (h * 31 + ch) & 0xffff;
        }
        float[] hues = [0.35f, 0.5f, 0.62f, 0.75f, 0.9f];
        var v = hues[h % hues.Length];
        return new Color(0.25f + v * 0.3f, 0.2f + (1 - v) * 0.35f, 0.45f + v * 0.25f);
    }

    private void SetText(string path, string content) => SetText(Node, path, content);

    private static void SetText(Node root, string path, string content)
    {
        if (root.Find(path)?.GetComponent<Text>() is { } t)
        {
            t.Content = content;
        }
    }

    protected override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var r = (TweetReader)clone;
        r.commentObject = commentObject;
        r.textHolder = map(textHolder);
        r.avatarLookup = avatarLookup;
    }
}
