/*
 * Checks the handshake and the message intake of the view's socket without a browser. Connect
 * opens a client with a chosen Origin header, or none, and Receive gathers one whole message. The
 * test first tries addresses and origins that must fail, then uses one accepted socket for the
 * rest, where the order of sends matters: the acknowledgement has to precede the change whose
 * delta is read.
 */
using System.Net.WebSockets;
using System.Text;
using TaFang.Platform.Ui;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>Who may open the view's socket and what it takes in, tried with a plain client that sets its own Origin.</summary>
[Collection("Engine")]
public sealed class ViewSocketTests
{
    private static async Task<ClientWebSocket> Connect(string address, string? origin)
    {
        var socket = new ClientWebSocket();
        if (origin != null) socket.Options.SetRequestHeader("Origin", origin);
        await socket.ConnectAsync(new Uri(address), CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(LiveWorld.Ceiling));
        return socket;
    }

    /// <summary>
    /// A message can arrive in several parts, so each is appended at length until EndOfMessage.
    /// Decoding waits for the whole, because a UTF-8 character may be split between two parts. The
    /// ceiling applies to each part, not to the message.
    /// </summary>
    private static async Task<string> Receive(ClientWebSocket socket)
    {
        var buffer = new byte[1 << 20];
        int length = 0;
        ValueWebSocketReceiveResult r;
        do
        {
            r = await socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None).AsTask().WaitAsync(TimeSpan.FromSeconds(LiveWorld.Ceiling));
            length += r.Count;
        }
        while (!r.EndOfMessage);
        return Encoding.UTF8.GetString(buffer, 0, length);
    }

    [Fact]
    public async Task Only_the_own_page_with_the_token_gets_the_socket_and_only_input_messages_are_taken()
    {
        await using var world = await LiveWorld.StartAsync(ViewTestScene.Register);
        var server = world.Server;
        string own = $"http://127.0.0.1:{server.Port}";
        string socketAddress = $"ws://127.0.0.1:{server.Port}/{server.Token}/socket";
        // Only the token's last character differs: a final 'A' becomes 'B' and anything else
        // becomes 'A', so the length stays right and the value is certain to be wrong.
        string wrongToken = $"ws://127.0.0.1:{server.Port}/{server.Token[..^1]}{(server.Token[^1] == 'A' ? 'B' : 'A')}/socket";

        // In turn: no token, a wrong token, a foreign origin, the right host on another port, and
        // no Origin header at all.
        foreach (var (address, origin) in new[]
        {
            ($"ws://127.0.0.1:{server.Port}/socket", own),
            (wrongToken, own),
            (socketAddress, "http://evil.example"),
            (socketAddress, $"http://127.0.0.1:{server.Port + 1}"),
            (socketAddress, null),
        })
            await Assert.ThrowsAsync<WebSocketException>(() => Connect(address, origin));

        using var socket = await Connect(socketAddress, own);
        string first = await Receive(socket);
        Assert.Contains("\"base\":0", first);
        Assert.Contains("\"1x\"", first);

        await socket.SendAsync("""{"t":"eval","code":"1"}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        // The JSON has the form of an input message, but it goes out as a binary frame.
        await socket.SendAsync("""{"t":"down","x":1,"y":2}"""u8.ToArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
        // An escaped lone surrogate is refused like any malformed message; the socket stays usable.
        await socket.SendAsync("""{"t":"\ud800"}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        await socket.SendAsync("""{"t":"ack","seq":1}"""u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
        // After the acknowledgement the next message, once something changed, is a delta on the first one.
        await world.Read(e => e.ActiveScene.FindPath("Hud/Title")!.Get<TextWidget>()!.Text = "新");
        string next = await Receive(socket);
        Assert.Contains("\"base\":1", next);
        Assert.Contains("\"新\"", next);
        // The three are the eval, the binary frame and the lone surrogate; the acknowledgement is
        // not counted. A delta based on 1 shows that it was processed, and the refused ones were
        // sent before it.
        Assert.Equal(3, server.RefusedMessages);
    }
}
