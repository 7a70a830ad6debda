/*
 * Runs a real nginx process in front of several server instances for the length of a test.
 * StartAsync picks a port, writes a configuration into a fresh temporary folder, starts nginx on
 * it and returns only once a request through the proxy succeeds. The balancer then owns both the
 * process and the folder, and DisposeAsync ends the one before deleting the other.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Brakka.TestSupport;

/// <summary>
/// nginx on a free loopback port, round robin over the given server instances, configured as docs/deploy.md shows.
/// Used by the tests of several instances and by the load run across instances. Disposing stops it.
/// </summary>
public sealed class NginxBalancer : IAsyncDisposable
{
    public const string Nginx = "/usr/sbin/nginx";

    private readonly Process nginx;
    private readonly string folder;

    private NginxBalancer(Process nginx, string folder, int port)
    {
        this.nginx = nginx;
        this.folder = folder;
        Address = $"http://127.0.0.1:{port}";
    }

    public string Address { get; }

    /// <summary>The master process; its worker is its child.</summary>
    public int ProcessId => nginx.Id;

    public static async Task<NginxBalancer> StartAsync(IEnumerable<string> instances)
    {
        var folder = Directory.CreateTempSubdirectory("brakka-nginx-").FullName;
        // Port 0 lets the system choose a free port. The listener is stopped again so that nginx
        // can bind that number.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var servers = string.Concat(instances.Select(i => $"server {new Uri(i).Authority};"));
        // With two dollar signs only double braces insert values, so nginx's single braces stay
        // literal. "daemon off" keeps the started process as the master, which ProcessId,
        // HasExited and Kill rely on. HTTP/1.1 with an empty Connection header is what lets
        // upstream connections be kept alive.
        File.WriteAllText(Path.Combine(folder, "nginx.conf"), $$"""
            daemon off; worker_processes 1; pid {{folder}}/nginx.pid; error_log {{folder}}/error.log warn;
            events { worker_connections 256; }
            http {
              access_log off;
              client_body_temp_path {{folder}}/body; proxy_temp_path {{folder}}/proxy;
              fastcgi_temp_path {{folder}}/fastcgi; uwsgi_temp_path {{folder}}/uwsgi; scgi_temp_path {{folder}}/scgi;
              upstream brakka { {{servers}} keepalive 16; }
              server {
                listen 127.0.0.1:{{port}};
                client_max_body_size 16k;
                location / { proxy_pass http://brakka; proxy_http_version 1.1; proxy_set_header Connection "";
                             proxy_set_header X-Forwarded-For $proxy_add_x_forwarded_for;
                             proxy_set_header X-Forwarded-Proto $scheme; }
              }
            }
            """);
        var start = new ProcessStartInfo(Nginx) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-e", Path.Combine(folder, "error.log"), "-p", folder, "-c", Path.Combine(folder, "nginx.conf") })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Both redirected streams are read and dropped, because a full pipe would block nginx.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var balancer = new NginxBalancer(process, folder, port);
        using var http = new HttpClient();
        // Waits until nginx answers, not for a time.
        while (true)
        {
            // A rejected configuration ends the process, so this check reports its error log
            // instead of looping on.
            if (process.HasExited) throw new InvalidOperationException("nginx stopped: " + File.ReadAllText(Path.Combine(folder, "error.log")));
            try
            {
                // Any other status, such as a 502 while an instance is not up, leads to another
                // try, as does a refused connection.
                if ((await http.GetAsync(balancer.Address + "/healthz")).StatusCode == HttpStatusCode.OK) return balancer;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(10);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The worker is a child process, so the whole tree is killed.
        if (!nginx.HasExited) nginx.Kill(entireProcessTree: true);
        // The folder is deleted only after the exit, when nginx no longer writes to it.
        await nginx.WaitForExitAsync();
        nginx.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
