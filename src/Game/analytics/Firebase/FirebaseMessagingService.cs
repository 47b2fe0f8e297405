namespace Firebase;

/// <summary>The push-message service: this game handles no push messages, so nothing raises <see cref="OnMessageReceived"/>.</summary>
public sealed class FirebaseMessagingService
{
#pragma warning disable CS0067 // never raised: push messages are not handled by this game
    public event Action<IDictionary<string, string>>? OnMessageReceived;
#pragma warning restore CS0067

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>Remote configuration comes from the game's own settings; this manager does nothing.</summary>
public sealed class FirebaseRemoteConfigManager
{
    public void Initialize()
    {
    }
}
