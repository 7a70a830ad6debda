/*
 * Serves one path with two handlers: GET shows the status page to a valid session and the sign-in
 * form to others, and POST checks the typed password, sets the session cookie and redirects back
 * to GET. Sessions and password checks belong to OperatorAccess, while the figures come from the
 * readiness, census and statistics objects that Map looks up once. The HTML is built in a
 * StringBuilder, where head opens the document, fact adds table rows and the page methods close
 * it. Text that comes from requests or errors goes through encode on its way in.
 */
using System.Globalization;
using System.Net;
using System.Reflection;
using System.Text;
using System.Threading.RateLimiting;
using Brakka.Services.Core;

namespace Brakka.Services;

/// <summary>
/// The operator page, <c>/admin</c>: one plain HTML page (no script, no framework) that shows the instance's health
/// and version, the world's players and bots, the requests and errors of the last minutes, the limits in force, the
/// slowest requests and the latest server errors with their request ids. It only reads; the one form it has is the
/// operator password's. Without an operator password in the settings the page answers 404.
/// </summary>
public static class OperatorPage
{
    /// <summary>
    /// The routes, the form's action, the redirect and the cookie's path all use this constant, so
    /// they change together.
    /// </summary>
    public const string Path = "/admin";
    public const int SignInsPerMinutePerAddress = 10;

    /// <summary>
    /// Counts tries per address in windows of one minute. With no queue, the eleventh try in a
    /// window is refused at once instead of waiting. The field is static, so servers in one process
    /// share the counts, while separate instances count apart.
    /// </summary>
    private static readonly PartitionedRateLimiter<string> signIns = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = SignInsPerMinutePerAddress, Window = TimeSpan.FromMinutes(1), QueueLimit = 0,
        }));

    public static void Map(WebApplication app, GameServiceLayer services, ServerReadiness readiness)
    {
        // Looked up while mapping, so a missing registration fails at startup and not on the first
        // visit. The handlers keep these same objects for the life of the app.
        var access = app.Services.GetRequiredService<OperatorAccess>();
        var stats = app.Services.GetRequiredService<OperatorStats>();
        var census = app.Services.GetRequiredService<CensusRefresher>();
        var options = app.Services.GetRequiredService<ServerOptions>();

        app.MapGet(Path, async (HttpContext context) =>
        {
            // Tested inside the handler: the route exists either way, and a server without an
            // operator password answers like an unknown page.
            if (!access.IsEnabled) return Results.NotFound();
            noStore(context);
            // A missing, altered or expired cookie leads to the plain form with status 200,
            // without a problem text.
            if (!access.IsValidSession(context.Request.Cookies[OperatorAccess.CookieName]))
                return Results.Content(signInPage(null), "text/html; charset=utf-8");
            // The database is only asked once the server is ready; before that the short circuit
            // makes healthy false without a query.
            var healthy = readiness.IsReady && await services.IsHealthyAsync(context.RequestAborted);
            return Results.Content(page(healthy, readiness, census.Latest, stats, services.Limits, options), "text/html; charset=utf-8");
        });

        // The form carries no antiforgery token, so the endpoint opts out of that check.
        app.MapPost(Path, async (HttpContext context) =>
        {
            if (!access.IsEnabled) return Results.NotFound();
            noStore(context);
            // Taken before the form is read or the password hashed, so a refused try costs
            // neither. A successful sign-in uses up a permit as well, and disposing the lease does
            // not give it back.
            using var lease = signIns.AttemptAcquire(context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
            if (!lease.IsAcquired)
                return Results.Content(signInPage("Too many tries; wait a minute."), "text/html; charset=utf-8", statusCode: 429);
            // ReadFormAsync throws on a body that is not a form, so that case is answered here
            // with 400.
            if (!context.Request.HasFormContentType) return Results.Content(signInPage("Type the operator password."), "text/html; charset=utf-8", statusCode: 400);
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            // A form without the field yields empty text, which Verify refuses, so it ends in the
            // same 401 as a wrong password.
            if (!access.Verify(form["password"].ToString()))
                return Results.Content(signInPage("That is not the operator password."), "text/html; charset=utf-8", statusCode: 401);
            // MaxAge matches the lifetime signed into the value, so the browser drops the cookie
            // about when the server stops accepting it. Secure follows the request's scheme,
            // because a browser would not keep a Secure cookie received over plain HTTP.
            context.Response.Cookies.Append(OperatorAccess.CookieName, access.NewSession(), new CookieOptions
            {
                HttpOnly = true, SameSite = SameSiteMode.Strict, Secure = context.Request.IsHttps, Path = Path,
                MaxAge = OperatorAccess.SessionLifetime,
            });
            // Answers 302, which the browser follows with a GET, so reloading the page does not
            // send the password again.
            return Results.Redirect(Path, permanent: false, preserveMethod: false);
        }).DisableAntiforgery();
    }

    /// <summary>
    /// Has to run before the response starts, as headers can't change after that; both handlers
    /// call it ahead of producing any result.
    /// </summary>
    private static void noStore(HttpContext context) => context.Response.Headers.CacheControl = "no-store";

    /// <summary>
    /// A null problem means a first visit and leaves the message out. The input's name must stay
    /// the key that the POST handler reads from the form.
    /// </summary>
    private static string signInPage(string? problem)
    {
        var html = new StringBuilder();
        head(html, "Brakka game services: operator");
        html.Append("<h1>Operator sign-in</h1>");
        if (problem is not null) html.Append("<p class=\"problem\" id=\"problem\">").Append(encode(problem)).Append("</p>");
        html.Append("<form method=\"post\" action=\"").Append(Path).Append("\"><label>Operator password <input type=\"password\" name=\"password\" id=\"password\" autofocus></label> ")
            .Append("<button type=\"submit\" id=\"sign-in\">Sign in</button></form></body></html>");
        return html.ToString();
    }

    private static string page(bool healthy, ServerReadiness readiness, WorldCensus.Counts? census, OperatorStats stats, ServiceLimits limits, ServerOptions options)
    {
        var html = new StringBuilder();
        // Each refresh is a full GET that checks the session again, so a page left open turns into
        // the sign-in form once the session runs out. That form asks for no refresh and stays put.
        head(html, "Brakka game services", refreshSeconds: 15);
        html.Append("<h1>Brakka game services</h1>");
        // The order matters: a recorded failure wins over "starting", and the database is blamed
        // only when the server is ready but the health check said no. The colour follows healthy
        // alone, so "starting" is shown as bad.
        var status = readiness.Failure is { } failure ? "unavailable: " + failure : !readiness.IsReady ? "starting" : healthy ? "ok" : "unavailable: the database does not answer";
        html.Append("<table class=\"facts\">");
        fact(html, "health", status, healthy ? "ok" : "bad");
        // Version keeps only what stands before the first '+', so "1.4.0+abc123" is shown as
        // "1.4.0".
        fact(html, "version", Version);
        fact(html, "instance", Environment.MachineName + " since " + stamp(stats.StartedAt));
        // The census is null until the first background count succeeds, which is why these rows
        // need a placeholder.
        fact(html, "players", census is null ? "counting…" : census.Players.ToString("N0", CultureInfo.InvariantCulture));
        fact(html, "bots", census is null ? "counting…" : census.Bots.ToString("N0", CultureInfo.InvariantCulture));
        // The time of the count is shown because a failed count leaves the previous one in place,
        // so the figures can be older than the refresh interval.
        if (census is not null)
            fact(html, "documents", string.Join(", ", census.Documents.Select(d => $"{d.Key} {d.Value.ToString("N0", CultureInfo.InvariantCulture)}")) + " (counted " + stamp(census.At) + ")");
        html.Append("</table>");

        html.Append("<h2>Requests, last ").Append(OperatorStats.Minutes).Append(" minutes (this instance)</h2><table id=\"requests\"><tr><th>minute (UTC)</th><th>requests</th><th>refused (4xx)</th><th>server errors (5xx)</th></tr>");
        foreach (var minute in stats.RecentMinutes())
            html.Append("<tr><td>").Append(minute.Start.ToString("HH:mm", CultureInfo.InvariantCulture)).Append("</td><td>").Append(minute.Requests)
                .Append("</td><td>").Append(minute.Refused).Append("</td><td").Append(minute.Failed > 0 ? " class=\"bad\"" : "").Append('>').Append(minute.Failed).Append("</td></tr>");
        html.Append("</table>");

        html.Append("<h2>Slowest requests</h2><table id=\"slowest\"><tr><th>ms</th><th>endpoint</th><th>status</th><th>when</th><th>request id</th></tr>");
        foreach (var slow in stats.Slowest())
            html.Append("<tr><td>").Append(slow.Milliseconds.ToString("0.0", CultureInfo.InvariantCulture)).Append("</td><td>").Append(encode(slow.Method + " " + slow.Endpoint))
                .Append("</td><td>").Append(slow.Status).Append("</td><td>").Append(stamp(slow.At)).Append("</td><td><code>").Append(encode(slow.RequestId)).Append("</code></td></tr>");
        html.Append("</table>");

        html.Append("<h2>Recent server errors</h2>");
        var errors = stats.RecentErrors();
        // Both branches use the id "errors", so the section can be found by it whether or not
        // there are errors.
        if (errors.Count == 0) html.Append("<p id=\"errors\">None.</p>");
        else
        {
            html.Append("<table id=\"errors\"><tr><th>when</th><th>request</th><th>request id</th><th>error</th></tr>");
            foreach (var error in errors)
                html.Append("<tr><td>").Append(stamp(error.At)).Append("</td><td>").Append(encode(error.Method + " " + error.Path)).Append("</td><td><code>")
                    .Append(encode(error.RequestId)).Append("</code></td><td>").Append(encode(error.Message)).Append("</td></tr>");
            html.Append("</table>");
        }

        html.Append("<h2>Limits in force</h2><table id=\"limits\">");
        fact(html, "largest request", limits.MaxRequestBytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes");
        fact(html, "largest document", limits.MaxDocumentBytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes");
        fact(html, "longest text", limits.MaxTextLength + " characters");
        fact(html, "most documents a query returns", limits.MaxQueryLimit.ToString(CultureInfo.InvariantCulture));
        var rates = options.RateLimits;
        fact(html, "rate limits", rates.Enabled ? "on, per instance" : "off");
        // Walks the enum itself, so a new kind gets its row without a change here, provided the
        // options have a rule for it. The rules are listed even when rate limiting is off.
        foreach (var kind in Enum.GetValues<RateLimitKind>())
        {
            var rule = rates.Of(kind);
            fact(html, kind.ToString(), $"{rule.PerAddress} per address, {rule.PerAccount} per account, per {rule.WindowSeconds} s");
        }
        fact(html, "sign-in failures", $"{SignInThrottle.FreeFailuresPerAccount} free per account, then locked (counted in the database, so across instances)");
        html.Append("</table></body></html>");
        return html.ToString();
    }

    /// <summary>The server's version, as its build stamps it.</summary>
    public static string Version { get; } =
        typeof(OperatorPage).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown";

    /// <summary>
    /// Leaves the body element open; each caller appends the closing tags. With zero seconds no
    /// refresh tag is written.
    /// </summary>
    private static void head(StringBuilder html, string title, int refreshSeconds = 0)
    {
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(encode(title)).Append("</title>");
        if (refreshSeconds > 0) html.Append("<meta http-equiv=\"refresh\" content=\"").Append(refreshSeconds).Append("\">");
        html.Append("<style>body{font-family:sans-serif;margin:2em;background:#1d2230;color:#e8e2d0}h1,h2{color:#f0c060}")
            .Append("table{border-collapse:collapse;margin-bottom:1.5em}td,th{padding:.25em .8em;border-bottom:1px solid #3a4256;text-align:left}")
            .Append(".bad,.problem{color:#ff7a6a}.ok{color:#8fdc7a}code{color:#b8c8ff}input,button{font-size:1em;padding:.3em}</style></head><body>");
    }

    /// <summary>
    /// Name and value are encoded here, so callers pass raw text; css goes in as it is and must be
    /// a fixed class name. The row's id comes from the name: "largest request" becomes
    /// "fact-largest-request", so names must differ within the page.
    /// </summary>
    private static void fact(StringBuilder html, string name, string value, string? css = null) =>
        html.Append("<tr id=\"fact-").Append(encode(name.Replace(' ', '-'))).Append("\"><th>").Append(encode(name)).Append("</th><td")
            .Append(css is null ? "" : $" class=\"{css}\"").Append('>').Append(encode(value)).Append("</td></tr>");

    /// <summary>
    /// Converts to UTC before formatting: 14:30 at +02:00 prints as 12:30:00 UTC.
    /// </summary>
    private static string stamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";

    /// <summary>
    /// Escapes quotes as well as angle brackets and ampersands, so the result fits both element
    /// text and the double-quoted attributes used here.
    /// </summary>
    private static string encode(string text) => WebUtility.HtmlEncode(text);
}
