<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="things" tilewidth="64" tileheight="64" tilecount="3" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <image width="32" height="64" source="tall.png"/>
 </tile>
 <tile id="1">
  <image width="64" height="32" source="wide.png"/>
 </tile>
 <tile id="2">
  <image width="16" height="16" source="small.png"/>
 </tile>
</tileset>
