using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace Rindara.ContentTool;

/// <summary>Serves a folder's files over HTTP on the loopback address only, as any static file server or CDN would.</summary>
public static class StaticServer
{
    /// <summary>A server for <paramref name="folder"/> on 127.0.0.1 (port 0 picks a free one); not started yet.</summary>
    public static WebApplication Create(string folder, int port, Action<WebApplication>? before = null)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        before?.Invoke(app);
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".gpkg"] = "application/octet-stream";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
            ContentTypeProvider = types,
        });
        return app;
    }

    public static Uri Address(WebApplication app)
        => new(app.Urls.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) + "/");
}
