/*
 * Keeps channels by name and drives them from the framework's frame update. CreateNetworkChannel
 * gives each channel a callback that sends its events through the registry, with this component as
 * sender. Names are compared ordinally, and a null name counts as the empty one in create, lookup
 * and destroy alike.
 */
using Platform.Framework.Log;

namespace Platform.Framework.Network;

/// <summary>Named TCP channels, updated each frame and closed at shutdown.</summary>
public sealed class NetworkComponent : FrameworkComponent
{
    private readonly Dictionary<string, NetworkChannel> channels = new(StringComparer.Ordinal);

    public int NetworkChannelCount => channels.Count;

    public NetworkChannel CreateNetworkChannel(string name, INetworkChannelHelper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        name ??= string.Empty;
        if (channels.ContainsKey(name))
        {
            throw new FrameworkException("Already exist network channel '" + name + "'.");
        }

        var channel = new NetworkChannel(name, helper, e => Registry.FireOrRelease(this, e));
        channels[name] = channel;
        return channel;
    }

    public bool HasNetworkChannel(string name) => channels.ContainsKey(name ?? string.Empty);

    public NetworkChannel? GetNetworkChannel(string name) => channels.GetValueOrDefault(name ?? string.Empty);

    public NetworkChannel[] GetAllNetworkChannels() => [.. channels.Values];

    public bool DestroyNetworkChannel(string name)
    {
        // Removed before it is disposed, so when the closed event is raised the name no longer
        // finds the channel and is free again.
        if (!channels.Remove(name ?? string.Empty, out NetworkChannel? channel))
        {
            return false;
        }

        channel.Dispose();
        return true;
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // Loops over a copy, since packet handlers run inside Update and may create or destroy
        // channels. A channel destroyed during the loop is still updated, but does nothing.
        foreach (NetworkChannel channel in channels.Values.ToArray())
        {
            try
            {
                channel.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                // Caught per channel so that one failure does not keep the others from updating.
                GameLog.Error("Network channel '{0}' update failed: {1}", channel.Name, e);
            }
        }
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        foreach (NetworkChannel channel in channels.Values)
        {
            channel.Dispose();
        }

        channels.Clear();
    }
}
