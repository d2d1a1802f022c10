using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Talvira.Server.Hosting;

// Settings, later sources winning: the "Talvira" section of appsettings.json (and --Talvira:Port=4600 style flags),
// then TALVIRA_ variables (TALVIRA_PORT=4600, TALVIRA_WORLDS__0__NAME=...), then plain flags (--Port 4600).
var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { Args = args, ContentRootPath = AppContext.BaseDirectory });
var overrides = new ConfigurationBuilder().AddEnvironmentVariables("TALVIRA_").AddCommandLine(args).Build();
builder.Services.Configure<ServerSettings>(settings =>
{
    builder.Configuration.GetSection(ServerSettings.Section).Bind(settings);
    overrides.Bind(settings);
});
builder.Services.AddHostedService<GameServerService>();
builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(30));
await builder.Build().RunAsync();
