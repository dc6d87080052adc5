namespace Sdk.Push;

/// <summary>The push service's error codes.</summary>
public enum PushErrorCode
{
    None,
    Unknown,
    Unavailable,
    InvalidArgument,
    PermissionDenied,
    TooManyTopics,
    Internal,
}

/// <summary>The push service's own exception type: it carries an error code.</summary>
public sealed class PushException : Exception
{
    public PushException(PushErrorCode errorCode, string message)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    public PushErrorCode ErrorCode { get; }
}

public sealed record PushNotification(string Title, string Body);

/// <summary>A received message: an optional notification, the sender, an optional link and data.</summary>
public sealed class PushMessage
{
    public PushNotification? Notification { get; init; }

    public string From { get; init; } = "";

    public Uri? Link { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> Data { get; init; } = [];
}

public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(PushMessage message)
    {
        Message = message;
    }

    public PushMessage Message { get; }
}

public sealed class TokenReceivedEventArgs : EventArgs
{
    public TokenReceivedEventArgs(string token)
    {
        Token = token;
    }

    public string Token { get; }
}

/// <summary>Push messaging. Its events and task completions come on threads of the service.</summary>
public interface IPushMessaging
{
    bool TokenRegistrationOnInitEnabled { get; set; }

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    Task SubscribeAsync(string topic);

    Task RequestPermissionAsync();
}
