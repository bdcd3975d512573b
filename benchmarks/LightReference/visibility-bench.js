// The yardstick for one update of the cat's light: an exact visibility-polygon library's `compute` over the same
// shelters (segments broken at their crossings beforehand, as the library asks), timed per call.
//   node visibility-bench.js LIBRARY_FOLDER SCENE.json
// LIBRARY_FOLDER is where `npm install visibility-polygon@1.1.0` put it (outside this repository); SCENE.json comes
// from `dotnet run -c Release --project benchmarks/Quillfen.Benchmarks -- --light-scene SCENE.json`.
'use strict';
const path = require('path');
const fs = require('fs');

const [libraryFolder, scenePath] = process.argv.slice(2);
if (!libraryFolder || !scenePath) {
  console.error('usage: node visibility-bench.js LIBRARY_FOLDER SCENE.json');
  process.exit(2);
}
const VisibilityPolygon = require(path.resolve(libraryFolder, 'node_modules', 'visibility-polygon'));
const scene = JSON.parse(fs.readFileSync(scenePath, 'utf8'));
const segments = VisibilityPolygon.breakIntersections(scene.segments.map(s => [[s[0], s[1]], [s[2], s[3]]]));
const position = scene.light;

function timeCalls(calls) {
  let points = 0;
  const cpu = process.cpuUsage();
  const start = process.hrtime.bigint();
  for (let i = 0; i < calls; i++) points += VisibilityPolygon.compute(position, segments).length;
  const ns = Number(process.hrtime.bigint() - start);
  const used = process.cpuUsage(cpu);
  return { us: ns / calls / 1000, cpuUs: (used.user + used.system) / calls, points: points / calls };
}

timeCalls(5000); // warm the JIT
const runs = [];
for (let r = 0; r < 5; r++) runs.push(timeCalls(5000));
const spread = values => {
  const sorted = values.sort((a, b) => a - b);
  return { min: +sorted[0].toFixed(2), median: +sorted[2].toFixed(2), max: +sorted[4].toFixed(2) };
};
console.log(JSON.stringify({
  segments: segments.length,
  polygonPoints: runs[0].points,
  microsecondsPerCompute: spread(runs.map(r => r.us)),
  // CPU time of the process per call: what the machine's other load does not inflate.
  cpuMicrosecondsPerCompute: spread(runs.map(r => r.cpuUs)),
}));
