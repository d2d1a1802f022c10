using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Talvira.Server.Hosting;

// Settings: appsettings.json, then TALVIRA_ variables (TALVIRA_Talvira__Port=4600), then flags (--Talvira:Port=4600).
var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { Args = args, ContentRootPath = AppContext.BaseDirectory });
builder.Configuration.AddEnvironmentVariables("TALVIRA_");
builder.Configuration.AddCommandLine(args);
builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection(ServerSettings.Section));
builder.Services.AddHostedService<GameServerService>();
builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(30));
await builder.Build().RunAsync();
