using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging.Console;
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
// A console nobody drains must not stop a world loop inside a log call: when the queue is full, lines are dropped.
builder.Services.Configure<ConsoleLoggerOptions>(o => (o.QueueFullMode, o.MaxQueueLength) = (ConsoleLoggerQueueFullMode.DropWrite, 10_000));
builder.Services.AddHostedService<GameServerService>();
builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(30));
await builder.Build().RunAsync();
