/*
 * Drives a headless Chromium through the operator page of a server on a real port, and checks the
 * text shown after a refused and an accepted password. The nested WebDriver starts the driver as a
 * child process, waits until it reports ready, opens a session and sends its commands as JSON over
 * HTTP. Page commands go through callAsync, which turns an error answer into an exception; typing
 * and clicking first look their element up with findAsync. The session id must be set before a
 * page command is sent, and disposal ends the session before it ends the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Brakka.Services.Tests;

/// <summary>Where the browser tests find Chromium and its driver, and why they skip when they cannot.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public const string Chromium = "/usr/bin/chromium";
    public const string Driver = "/usr/bin/chromedriver";

    public BrowserFactAttribute()
    {
        // Skip stays unset when PostgresEnvironment.AllTestsRequired is true, so a run that
        // demands all tests fails on a missing program where another run skips.
        if ((!File.Exists(Chromium) || !File.Exists(Driver)) && !PostgresEnvironment.AllTestsRequired)
            Skip = $"Chromium and its driver are not installed ({Chromium}, {Driver}: apt-get install chromium chromium-driver).";
    }
}

/// <summary>The operator page as an operator sees it: in a real headless browser, signed in through its form.</summary>
public sealed class OperatorPageBrowserTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    [BrowserFact]
    public async Task An_operator_signs_in_through_the_form_and_reads_the_instance()
    {
        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite), seedBots: 7, settings: ServerOperationsTests.OperatorSettings);
        // The browser is a separate process and needs a TCP port to connect to. Port 0 lets the
        // system choose a free one; this has to be set before the server starts.
        host.UseKestrel(0);
        host.StartServer();
        var address = host.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().Replace("localhost", "127.0.0.1");
        using (var http = new HttpClient())
        {
            // Some traffic for the page to show, including one refusal.
            while ((await http.GetAsync(address + "/healthz")).StatusCode != HttpStatusCode.OK) await Task.Yield();
            await http.GetAsync(address + "/v1/session");
        }

        await using var browser = await WebDriver.StartAsync();
        await browser.GoAsync(address + "/admin");
        Assert.Contains("Operator password", await browser.TextAsync());
        await browser.TypeAsync("#password", "not the password");
        await browser.ClickAsync("#sign-in");
        // The wait returns the text even when it times out, so it is the assertion that fails the
        // test.
        Assert.Contains("That is not the operator password.", await browser.TextOnceItShowsAsync("That is not the operator password."));

        // Typing adds to what a field holds, so this sign-in also depends on the page no longer
        // holding the refused password in the field.
        await browser.TypeAsync("#password", ServerOperationsTests.OperatorPassword);
        await browser.ClickAsync("#sign-in");
        // The assertions below read this one text without waiting again.
        var text = await browser.TextOnceItShowsAsync("Slowest requests");
        Assert.Contains("Brakka game services", text);
        // A tab stands between a row's label and its value; the 7 on the next line is the seedBots
        // count given to the host.
        Assert.Contains("health\tok", text);
        Assert.Contains("bots\t7", text);
        Assert.Contains("Slowest requests", text);
        Assert.Contains("GET /v1/session", text);
        Assert.Contains("Recent server errors", text);
        Assert.Contains("per address", text);
    }

    /// <summary>Just enough of the WebDriver protocol to drive ChromeDriver: a session, navigation, typing, clicking, reading.</summary>
    private sealed class WebDriver : IAsyncDisposable
    {
        /// <summary>
        /// The WebDriver standard returns an element reference as an object with this fixed key;
        /// its value is the id used in later paths.
        /// </summary>
        private const string ElementKey = "element-6066-11e4-a52e-4f735466cecf";
        private readonly Process driver;
        private readonly HttpClient http;
        private string session = "";

        private WebDriver(Process driver, int port)
        {
            this.driver = driver;
            // The base address ends in a slash and the command paths start without one, so they
            // resolve directly below the root.
            http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromMinutes(2) };
        }

        public static async Task<WebDriver> StartAsync()
        {
            // Binding to port 0 makes the system pick a free port. The listener must stop before
            // the driver can bind that port itself.
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            var process = Process.Start(new ProcessStartInfo(BrowserFactAttribute.Driver, $"--port={port}")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
            // The output is read and dropped: a redirected pipe that nobody empties fills up and
            // would block the driver.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var browser = new WebDriver(process, port);
            // Waits for the driver to answer, not for a time.
            for (var i = 0; ; i++)
            {
                // A failed connection counts as "not ready yet" for the first 2000 rounds, about
                // 20 seconds or more with the 10 ms delay. After that, or once the process has
                // exited, the exception reaches the caller.
                try
                {
                    var status = await browser.http.GetFromJsonAsync<JsonObject>("status");
                    if (status?["value"]?["ready"]?.GetValue<bool>() == true) break;
                }
                catch (HttpRequestException) when (i < 2000 && !process.HasExited)
                {
                }
                if (process.HasExited) throw new InvalidOperationException("chromedriver stopped at start");
                await Task.Delay(10);
            }
            // --no-sandbox lets Chromium start as root, and --disable-dev-shm-usage keeps its
            // shared memory out of /dev/shm, which is small in many containers.
            var capabilities = new JsonObject
            {
                ["capabilities"] = new JsonObject
                {
                    ["alwaysMatch"] = new JsonObject
                    {
                        ["browserName"] = "chrome",
                        ["goog:chromeOptions"] = new JsonObject
                        {
                            ["binary"] = BrowserFactAttribute.Chromium,
                            ["args"] = new JsonArray("--headless=new", "--no-sandbox", "--disable-gpu", "--disable-dev-shm-usage"),
                        },
                    },
                },
            };
            var created = await browser.callAsync(HttpMethod.Post, "session", capabilities);
            browser.session = created["sessionId"]!.GetValue<string>();
            return browser;
        }

        public Task GoAsync(string url) => callAsync(HttpMethod.Post, $"session/{session}/url", new JsonObject { ["url"] = url });

        /// <summary>
        /// The element is looked up on each call, so a reference from before a page update is not
        /// reused.
        /// </summary>
        public async Task TypeAsync(string css, string text) =>
            await callAsync(HttpMethod.Post, $"session/{session}/element/{await findAsync(css)}/value", new JsonObject { ["text"] = text });

        public async Task ClickAsync(string css) =>
            await callAsync(HttpMethod.Post, $"session/{session}/element/{await findAsync(css)}/click", new JsonObject());

        /// <summary>The page's visible text, table cells separated by tabs.</summary>
        /// <summary>
        /// The page's text once it holds <paramref name="expected"/>: the page answers a click by script, after the
        /// click has returned. Gives up after a minute and returns the text as it is then.
        /// </summary>
        public async Task<string> TextOnceItShowsAsync(string expected)
        {
            var waited = Stopwatch.StartNew();
            var text = await TextAsync();
            while (!text.Contains(expected, StringComparison.Ordinal) && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                await Task.Delay(20);
                text = await TextAsync();
            }
            return text;
        }

        public async Task<string> TextAsync() =>
            (await callAsync(HttpMethod.Post, $"session/{session}/execute/sync", new JsonObject { ["script"] = "return document.body.innerText;", ["args"] = new JsonArray() }))
            ["value"]!.GetValue<string>();

        /// <summary>
        /// Looks once, without waiting: a selector that matches nothing makes the driver answer
        /// with an error, which callAsync throws.
        /// </summary>
        private async Task<string> findAsync(string css) =>
            (await callAsync(HttpMethod.Post, $"session/{session}/element", new JsonObject { ["using"] = "css selector", ["value"] = css }))
            ["value"]![ElementKey]!.GetValue<string>();

        private async Task<JsonObject> callAsync(HttpMethod method, string path, JsonObject? body)
        {
            // A body of known length: the driver does not read chunked requests.
            using var request = new HttpRequestMessage(method, path)
            {
                Content = body is null ? null : new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json"),
            };
            using var response = await http.SendAsync(request);
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
            if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"WebDriver {path} answered {(int)response.StatusCode}: {answer.ToJsonString()}");
            // A new session's answer carries sessionId inside "value", so that inner object is
            // returned. Other answers come back whole, and their callers read "value" themselves.
            return answer["value"] is JsonObject value && value["sessionId"] is not null ? value : answer;
        }

        public async ValueTask DisposeAsync()
        {
            try
            {
                // The session is deleted while the driver still runs. If that call throws, the
                // finally block still ends the process with its children, the browser among them.
                if (session.Length > 0) await callAsync(HttpMethod.Delete, $"session/{session}", null);
            }
            finally
            {
                http.Dispose();
                if (!driver.HasExited) driver.Kill(entireProcessTree: true);
                await driver.WaitForExitAsync();
                driver.Dispose();
            }
        }
    }
}
